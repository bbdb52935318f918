// The engine is used everywhere in the host.
global using Tessarine.Engine;
