using Utils;
using System.Globalization;
using Core;
using Entities;
using Popups;
using Xiantu.Engine;

namespace Managers;

/// <summary>
/// Keeps the moment the game last ran in the record's extra data (<see cref="LAST_RUN_KEY"/>,
/// stamped when the board opens and every <see cref="STAMP_SECONDS"/> after) and, when the board
/// opens at least <see cref="AWAY_MINUTES"/> after that moment, tells in one popup which
/// producers and animals refilled meanwhile: those on the board whose wait ran out while the game
/// was closed, one line per kind with the taps it got back ("聚宝盆 已恢复 12 次点击"). Nothing when
/// none did, on a first run, or before the guide is done.
/// </summary>
public sealed class AwaySummary : Behaviour
{
    public const string LAST_RUN_KEY = "last_run_time";
    public const double AWAY_MINUTES = 10;
    public const float STAMP_SECONDS = 30f;
    public static string TITLE => Texts.Get("away.title");
    public static string INTRO => Texts.Get("away.intro");
    public static string LINE_FORMAT => Texts.Get("away.line");
    public static string OK_TEXT => Texts.Get("away.ok");

    private float _sinceStamp;

    /// <summary>The lines the last return showed; empty when it showed none.</summary>
    public IReadOnlyList<string> shownLines { get; private set; } = Array.Empty<string>();

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    protected override void Start()
    {
        var r = record;
        var now = WallClock.Now;
        if (r.guideDone && GridSystem.TryGetInstance(out var board) && IsReturn(LastRun(r), now))
        {
            // The board's saved layout first, so its producers are there to be read.
            board.LoadSavedBoard();
            var lines = Lines(Refills(board, r, now));
            if (lines.Count > 0)
            {
                shownLines = lines;
                Log.Info($"AwaySummary: {lines.Count} kind(s) refilled while away");
                PopupManager.Show(TITLE, INTRO + "\n" + string.Join("\n", lines),
                    new List<PopupButtonData> { new(OK_TEXT, null, ButtonColor.Primary) });
            }
        }
        Stamp();
    }

    protected override void Update()
    {
        _sinceStamp += Time.unscaledDeltaTime;
        if (_sinceStamp >= STAMP_SECONDS) Stamp();
    }

    protected override void OnDisable() => Stamp();

    private void Stamp()
    {
        _sinceStamp = 0f;
        record.SetExtraData(LAST_RUN_KEY, WallClock.Now);
    }

    /// <summary>The moment kept, or none (a first run, a damaged entry).</summary>
    public static DateTime? LastRun(UserSavedData r) => r.TryGetExtraData<DateTime>(LAST_RUN_KEY, out var t) ? t : null;

    /// <summary>At least ten minutes since the game last ran, between instants (a clock change is no absence); a clock set back is no return.</summary>
    public static bool IsReturn(DateTime? lastRun, DateTime now) =>
        lastRun is { } t && (now.ToUniversalTime() - t.ToUniversalTime()).TotalMinutes >= AWAY_MINUTES;

    /// <summary>
    /// Per kind name, in the cell order of its first item, the taps the board's empty producers and
    /// animals get back now: each whose wait has run out refills to its capacity on its next frame.
    /// </summary>
    public static List<(string name, int taps)> Refills(GridSystem board, UserSavedData r, DateTime now)
    {
        var result = new List<(string name, int taps)>();
        foreach (var cell in board.tilesFlat)
        {
            var item = cell.stuff;
            if (item == null || item.isRemoved || item.GetComponent<FactoryAmount>() is not { } energy) continue;
            if (!r.TryGetExtraData<FactoryAmountData>(item.id, out var saved) || saved == null) continue;
            int full = energy.capacity;
            if (!saved.IsRefillDue(now, full)) continue;
            var name = item.stuffData != null ? ContentTexts.Name(item.stuffData) : item.stuffId;
            int i = result.FindIndex(e => e.name == name);
            if (i < 0) result.Add((name, full));
            else result[i] = (name, result[i].taps + full);
        }
        return result;
    }

    public static List<string> Lines(List<(string name, int taps)> refills) =>
        refills.Select(e => string.Format(CultureInfo.InvariantCulture, LINE_FORMAT, e.name, e.taps)).ToList();
}
