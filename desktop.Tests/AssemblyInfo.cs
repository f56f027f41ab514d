// Each test runs the client as its own process, many under their own virtual screen: run them one at a time, since
// virtual screens started at once can pick the same display, and a loaded machine slows every client down.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
