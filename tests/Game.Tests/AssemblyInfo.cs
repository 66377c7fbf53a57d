// Each world keeps its state in its own runtime, so test classes run side by side; the few that touch what the
// process shares (its environment, the one window) join the collections in Collections.cs.

// The benchmarks drive the same booted worlds as the tests.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tarnwick.Bench")]
// The second window process drives them too.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tarnwick.Game.Window.Tests")]
