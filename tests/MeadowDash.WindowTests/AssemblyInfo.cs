// Every window test shares one X display; they run one after the other.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
