using System.Runtime.CompilerServices;

// The engine's tests check scheduler and random internals directly.
[assembly: InternalsVisibleTo("Engine.Tests")]
