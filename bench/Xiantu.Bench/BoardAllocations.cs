using System.Numerics;
using Content;
using Core;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// Exact bytes allocated on the main thread by the board, headless, over a board of 55 items and
/// one empty cell: per frame while an item is dragged, and for one drop onto the empty cell (the
/// release and every frame until the item has arrived and the record is saved), beside what the
/// save's own serialisation costs. Run:
///   dotnet run -c Release --project bench/Xiantu.Bench -- board-allocations
/// </summary>
public static class BoardAllocations
{
    public static void Run()
    {
        var kinds = new[] { "ls_", "plant_", "pill_", "clothing_", "clothing_piece_", "wq_" }
            .SelectMany(k => Enumerable.Range(1, 10).Select(i => k + i)).Take(55).ToArray();
        var rows = new string[8];
        for (int y = 0; y < 8; y++)
            rows[y] = string.Join(" ", Enumerable.Range(0, 7).Select(x => y * 7 + x < 55 ? kinds[y * 7 + x] : "."));

        using var host = new HeadlessHost(new MemoryStoreBackend(), rethrow: false);
        MainScene.Register(host.Engine, StartingBoard.FromRows(rows));
        host.LoadScene(MainScene.NAME);
        host.RunSeconds(3);
        var board = GridSystem.instance;
        Vector2 At(int x, int y) => host.ScreenPointOfWorld(board.tiles[x, y]!.transform.position);

        for (int round = 0; round < 3; round++)
        {
            var from = At(0, 0);
            host.Press(from);
            host.MoveTo(from + new Vector2(5, 0));
            host.MoveTo(from + new Vector2(10, 0), 30);   // warm
            const int frames = 3000;
            long before = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < frames; i++) host.MoveTo(from + new Vector2(10 + (i % 40), i % 17));
            long drag = GC.GetTotalAllocatedBytes(true) - before;

            before = GC.GetTotalAllocatedBytes(true);
                        host.Release(At(6, 7), 1);
            host.RunSeconds(4.0);   // the travel across the board (2.5 s), the arrival, the save a frame later
            long drop = GC.GetTotalAllocatedBytes(true) - before;

            before = GC.GetTotalAllocatedBytes(true);
            host.RunSeconds(1.0);
            long idle = GC.GetTotalAllocatedBytes(true) - before;

            var record = UserDataManager.instance.userSavedData;
            before = GC.GetTotalAllocatedBytes(true);
            var text = record.ToJson();
            var doc = new StoreDocument();
            doc.strings[UserDataManager.UserSavedDataKey] = text;
            StoreJson.Write(doc);
            long save = GC.GetTotalAllocatedBytes(true) - before;

            Console.WriteLine($"round {round}: drag {drag / (double)frames:0.0} B/frame; drop {drop:N0} B (4 s of frames after the release; 1 s idle after it: {idle:N0} B); the save's serialisation alone {save:N0} B");
            // Back for the next round.
            host.Press(At(6, 7));
            host.MoveTo(At(6, 7) + new Vector2(5, 0));
            host.MoveTo(At(0, 0), 2);
            host.Release(At(0, 0));
            host.RunSeconds(4.0);
        }
    }
}
