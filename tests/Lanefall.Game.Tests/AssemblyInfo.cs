// Game managers register themselves in statics (inst, the catalogue lists), so tests that boot them
// must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
