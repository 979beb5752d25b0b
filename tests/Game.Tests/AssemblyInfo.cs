using Xunit;

// The engine has one current core at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
