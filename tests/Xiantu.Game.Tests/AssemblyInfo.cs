// Test classes run side by side, one thread each: the engine current and the game's statics
// belong to the thread that started the host (docs/tests.md says what a new test must keep to).
// The long ones start first, so the run is not left waiting on one of them at its end.
[assembly: TestCollectionOrderer(Xiantu.Game.Tests.LongFirst.TYPE, Xiantu.Game.Tests.LongFirst.ASSEMBLY)]
