using Content;
using Core;
using Managers;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>
/// A full disk or a read-only data folder while the game is played: the game goes on, the last
/// save on disk stays whole, the player sees one toast, and saving resumes when it can.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("xiantu-savefail-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The folder's own file backend; while refusing, each write meets the given trouble first.</summary>
    private sealed class Refusing(FileStoreBackend files, Action<FileStoreBackend> trouble) : IDocumentFileBackend
    {
        public volatile bool refusing;
        public int refused;

        public StoreDocument Load(Logger log) => files.Load(log);
        public void Save(StoreDocument document) => Write(StoreJson.Write(document));

        public void Write(byte[] document)
        {
            try
            {
                if (refusing) trouble(files);
                else files.OpenTempFile = null;
                files.Write(document);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref refused);
                throw;
            }
        }
    }

    /// <summary>A real "no space left on device": the temp file is written to /dev/full (a link planted there is no longer followed).</summary>
    private static void FullDisk(FileStoreBackend files) =>
        files.OpenTempFile = _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);

    /// <summary>What the system answers for a folder the program may not write (as root no folder refuses, so it is said here).</summary>
    private static void ReadOnly(FileStoreBackend files) =>
        throw new UnauthorizedAccessException($"Access to the path '{files.TempPath}' is denied.");

    public static TheoryData<string> Troubles => new() { "a full disk", "a read-only folder" };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void The_game_goes_on_keeps_the_last_save_tells_the_player_once_and_saves_again_when_it_can(string what)
    {
        if (what == "a full disk" && !File.Exists("/dev/full")) return;   // no such device here
        var files = new FileStoreBackend(_folder);
        var backend = new Refusing(files, what == "a full disk" ? FullDisk : ReadOnly);
        var toasts = new HashSet<Toast>(ReferenceEqualityComparer.Instance);
        using var host = new HeadlessHost(backend);
        GameScenes.Register(host.Engine);
        host.LoadScene(MainScene.NAME);
        host.RunSeconds(1.5);
        host.Engine.Store.Writer!.Flush();
        var lastSave = File.ReadAllBytes(files.FilePath);
        var board = GridSystem.instance;
        var items = BoardChecks.Items(board).Count;

        backend.refusing = true;
        for (int i = 1; i <= 8; i++)
        {
            // Play goes on: the record changes, and a producer is tapped.
            UserDataManager.instance.userSavedData.SetExtraData("reliability_probe", i);
            if (board.tilesFlat.FirstOrDefault(c => c.stuff?.stuffData?.HasTag(FactoryStuff.FACTORY_TAG) == true) is { } producer)
                host.Tap(host.ScreenPointOfWorld(producer.transform.position));
            for (int f = 0; f < 40; f++)
            {
                host.RunFrames(1);
                foreach (var t in SceneObject.FindAll<Toast>())
                    if (t.isShowing && t.text?.text == UserDataManager.SAVE_FAILED_TOAST) toasts.Add(t);
            }
            host.Engine.Store.Writer!.Flush();
        }

        Assert.True(backend.refused >= 4, $"{what}: only {backend.refused} writes were refused");
        Assert.Equal(lastSave, File.ReadAllBytes(files.FilePath));
        Assert.False(File.Exists(files.TempPath), $"{what}: a half-written temp file is left");
        Assert.Single(toasts);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
        BoardChecks.All(board, UserDataManager.instance.userSavedData);
        Assert.True(BoardChecks.Items(board).Count >= items);

        backend.refusing = false;
        host.RunSeconds(1.0);
        host.Engine.Store.Writer!.Flush();
        host.RunFrames(2);

        Assert.True(host.Log.Contains(LogLevel.Info, "saving works again"));
        var saved = StoreJson.Read(File.ReadAllBytes(files.FilePath)).strings[UserDataManager.UserSavedDataKey];
        Assert.Contains("reliability_probe", saved);
        Assert.Equal(UserDataManager.instance.userSavedData.ToJson(), saved);
        Assert.Single(toasts);
    }

    [Fact]
    public void Saving_that_fails_already_on_the_title_is_told_to_the_player_too()
    {
        var files = new FileStoreBackend(_folder);
        var backend = new Refusing(files, ReadOnly) { refusing = true };
        using var host = new HeadlessHost(backend);
        // The title writes the record before the board exists.
        var first = GameScenes.Register(host.Engine);
        host.LoadScene(first!);
        host.RunSeconds(1.6);
        // The write fails on the writer's thread, in real time: wait for it, and a frame's end sees it.
        host.Engine.Store.Writer!.Flush();
        host.RunFrames(1);
        Assert.True(host.Engine.Store.IsFailing);

        host.TapObject(StartScene.START_BUTTON_NAME);
        Toast? shown = null;
        for (int f = 0; f < 600 && shown == null; f++)
        {
            host.RunFrames(1);
            shown = SceneObject.FindAll<Toast>().FirstOrDefault(t => t.isShowing && t.text?.text == UserDataManager.SAVE_FAILED_TOAST);
        }

        Assert.NotNull(shown);
    }
}
