global using Tessarine.Engine;
