// The level rules (cells, shapes, the solver, the checks) live in the game, which the editor shares.
global using Tessarine.Levels;
