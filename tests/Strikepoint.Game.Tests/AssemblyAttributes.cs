// The game's static state is process-wide and reset by every test host, so two cases running at once
// would reset each other's game: the cases of this project run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
