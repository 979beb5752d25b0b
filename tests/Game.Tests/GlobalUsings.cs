global using System.Numerics;
global using Savanna.Engine;
global using Xunit;
