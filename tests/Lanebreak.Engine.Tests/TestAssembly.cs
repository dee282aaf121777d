// Worlds are per thread, but the fallback log and a few caches are process-wide:
// run engine tests one at a time so their captured lines never mix.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
