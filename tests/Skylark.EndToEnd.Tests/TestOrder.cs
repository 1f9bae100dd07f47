// The game's singletons and the menu's selection are process-wide statics, as the game has them,
// so tests that build game scenes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
