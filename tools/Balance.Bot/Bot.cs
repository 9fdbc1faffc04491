using Core;
using Entities;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Balance;

/// <summary>
/// A simple player: each turn it takes the first step of its strategy that finds something to do;
/// when none does it waits for the next recharge; when nothing would ever change it has hit a dead
/// end, which it writes down with the board before throwing away its least useful item to go on.
/// </summary>
public sealed class Bot
{
    /// <summary>How often the run's curves are sampled, in simulated minutes.</summary>
    public const double SAMPLE_MINUTES = 5;

    public readonly Session session;
    public readonly RunLog log;
    public readonly IReadOnlyList<IStep> steps;
    public readonly Knowledge know;

    /// <summary>Told every action with the time (a debugging aid of the tool's --trace).</summary>
    public Action<string>? trace;

    public int energySpent;
    public double minutesWaited;
    private double _nextSampleHours;
    private readonly HashSet<string> _seenIds = new();
    private Stall? _stall;
    private readonly Dictionary<IStep, string> _noEffectAt = new();

    public Bot(Session session, IReadOnlyList<IStep>? steps = null)
    {
        this.session = session;
        know = new Knowledge(session);
        this.steps = steps ?? Strategy.Default();
        log = new RunLog { seed = session.seed, lastLevel = know.lastLevel };
        foreach (var s in session.items)
        {
            _seenIds.Add(s.id);
            if (!log.given.Contains(s.stuffId)) log.given.Add(s.stuffId);
        }
        foreach (var k in session.catalogue.configLibrarySo?.stuffDataList ?? new List<Entities.StuffData>())
            log.kinds.Add(new[] { k.id, k.type });
        foreach (var st in session.catalogue.levelSteps.configs) log.requiredExp.Add(st.requiredExp);
    }

    public double hours => session.played.TotalHours;

    /// <summary>Plays until the last level or until <paramref name="maxHours"/> of simulated play.</summary>
    public RunLog Play(double maxHours)
    {
        Sample();
        while (hours < maxHours && session.record.level < know.lastLevel)
        {
            if (Turn()) continue;
            if (!Wait(maxHours)) break;
        }
        Sample();
        log.hoursPlayed = hours;
        log.finalLevel = session.record.level;
        log.finalBoard = session.Picture();
        return log;
    }

    /// <summary>One action of the first step that has one; false when no step has.</summary>
    public bool Turn()
    {
        string before = Signature();
        int level = session.record.level;
        foreach (var step in steps)
        {
            if (_noEffectAt.TryGetValue(step, out var at) && at == before) continue;
            if (!step.TryAct(this)) continue;
            if (Signature() == before)
            {
                // A gesture that changed nothing (a drop refused): not again until something changes.
                _noEffectAt[step] = before;
                Count(step.name + " (no effect)");
                continue;
            }
            Count(step.name);
            trace?.Invoke($"{hours * 60:0.0} min L{session.record.level} exp {session.record.exp}: {step.name} -> free {session.freeCells}");
            NoteNewItems();
            // A new level is sampled at once, so the curves step where the breakthrough was.
            if (session.record.level != level) Sample();
            else SampleIfDue();
            return true;
        }
        return false;
    }

    /// <summary>Waits for the next refill that would let the bot go on; false at the end of the run.</summary>
    private bool Wait(double maxHours)
    {
        var blocked = know.BoardBlocked();
        TimeSpan? next = blocked ? null : know.NextRefill(animals: steps.Any(st => st is TapAnimal));
        if (next == null)
        {
            RecordDeadEnd(blocked ? "棋盘已满：无可合成、无处可放" : "无事可做，也没有在恢复的产出物");
            return DestroyLeastUseful();
        }
        // Sampled before the wait too: a wait can be longer than the sampling step.
        SampleIfDue();
        double minutes = Math.Max(next.Value.TotalMinutes, 0) + 1.0 / 60;
        double capped = Math.Min(minutes, (maxHours - hours) * 60 + 1.0 / 60);
        NoteWait(hours, capped);
        session.Spend(capped * 60);
        session.Settle(2);
        minutesWaited += capped;
        SampleIfDue();
        return true;
    }

    /// <summary>Everything a gesture can change: the board, the record's numbers, energies, worn pieces, storage.</summary>
    private string Signature()
    {
        var s = session;
        var r = s.record;
        var energy = s.items.Sum(i => i.GetComponent<FactoryAmount>()?.GetAmount() ?? 0);
        var worn = string.Join(",", new[] { Player.CLOTHING_KEY, Player.WEAPON_KEY, Player.MAGIC_WEAPON_KEY }
            .Select(k => r.TryGetExtraData<PlayerWearingData>(k, out var w) ? w?.stuffId : ""));
        return $"{string.Join("|", s.Picture())}/{r.exp}/{r.level}/{energy}/{worn}/{r.inventoryData.items.Count}/{r.pills.Count}/{r.levelUpSuccessRateOffset}";
    }

    /// <summary>Books a wait into the hours of play it spans.</summary>
    private void NoteWait(double fromHours, double minutes)
    {
        double at = fromHours * 60, end = at + minutes;
        while (at < end - 1e-9)
        {
            int hour = (int)Math.Floor(at / 60);
            double upto = Math.Min(end, (hour + 1) * 60.0);
            while (log.waitedMinutesPerHour.Count <= hour) log.waitedMinutesPerHour.Add(0);
            log.waitedMinutesPerHour[hour] += upto - at;
            at = upto;
        }
    }

    public void Count(string action) => log.actions[action] = log.actions.GetValueOrDefault(action) + 1;

    /// <summary>Every item id on the board not seen before was made by the last action.</summary>
    public void NoteNewItems()
    {
        foreach (var s in session.items)
        {
            if (!_seenIds.Add(s.id)) continue;
            log.made[s.stuffId] = log.made.GetValueOrDefault(s.stuffId) + 1;
            if (s.stuffData != null) log.lineOf[s.stuffId] = s.stuffData.type;
        }
    }

    /// <summary>An item that came back from storage is not new.</summary>
    public void Forget(string id) => _seenIds.Add(id);

    private void SampleIfDue()
    {
        TrackStall();
        if (hours >= _nextSampleHours) Sample();
    }

    private void Sample()
    {
        var r = session.record;
        log.samples.Add(new Sample
        {
            hours = hours, level = r.level, exp = r.exp, combatPower = r.combatPower,
            energySpent = energySpent, minutesWaited = minutesWaited, freeCells = session.freeCells,
        });
        _nextSampleHours = hours + SAMPLE_MINUTES / 60;
    }

    private void TrackStall()
    {
        bool blocked = know.BoardBlocked();
        if (blocked && _stall == null)
        {
            _stall = new Stall { fromHours = hours };
            log.stalls.Add(_stall);
        }
        if (_stall != null) _stall.minutes = (hours - _stall.fromHours) * 60;
        if (!blocked) _stall = null;
    }

    private void RecordDeadEnd(string why) => log.deadEnds.Add(new DeadEnd
    {
        hours = hours, level = session.record.level, why = why, board = session.Picture(),
    });

    /// <summary>
    /// The way out a player has: the info bar's destroy, confirmed, on the item the strategy values
    /// least. False when there is nothing to throw away (the run ends there).
    /// </summary>
    private bool DestroyLeastUseful()
    {
        var victim = session.items.Where(s => UIStuffInfo.instance.CanDestroy(s.stuffId) && !know.IsMaker(s))
            .OrderBy(know.Worth).FirstOrDefault();
        if (victim == null || !Destroy(victim)) return false;
        log.deadEnds[^1].destroyed = victim.stuffId;
        Count("destroy at a dead end");
        return true;
    }

    /// <summary>Selects the item, presses the info bar's destroy and confirms; true when it is gone.</summary>
    public bool Destroy(Stuff victim)
    {
        var cell = victim.gridItem;
        if (cell == null) return false;
        if (session.board.currentSelectItem != cell) session.Tap(cell);
        var bar = UIStuffInfo.instance;
        if (bar.btnDestroy != null) ClickControl(bar.btnDestroy);
        // The question springs open before it takes taps.
        session.host.RunSeconds(0.4);
        var popups = PopupManager.instance?.activePopups;
        var ok = popups is { Count: > 0 }
            ? popups[^1].buttons.FirstOrDefault(b => b.GetComponentInChildren<TextLabel>()?.text == PopupManager.CONFIRM_TEXT)
            : null;
        if (ok != null) ClickControl(ok);
        session.host.RunSeconds(0.5);
        return victim.isRemoved;
    }

    /// <summary>A click where the control is drawn on screen.</summary>
    public void ClickControl(Component control)
    {
        session.host.Tap(RectTransformUtility.ScreenRect((RectTransform)control.transform).center);
        session.Spend(Session.TAP_SECONDS);
        session.Settle();
    }
}
