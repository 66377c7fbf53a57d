// Runtime.Current, BuildFlags and the engine log are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The benchmarks drive the same booted worlds as the tests.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tarnwick.Bench")]
