// One collection for every test class that does not name another (see TestCollections): they run one at a time,
// while a named collection runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
