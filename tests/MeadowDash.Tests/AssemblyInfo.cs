// Scenes, SaveData, GameManager and the engine runtime are process-wide single instances.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
