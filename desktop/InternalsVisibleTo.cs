using System.Runtime.CompilerServices;

// The frame benchmarks run the desktop's own scenes.
[assembly: InternalsVisibleTo("Bench")]
