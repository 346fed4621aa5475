// The engine has one current world and static time, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
