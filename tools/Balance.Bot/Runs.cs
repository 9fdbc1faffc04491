namespace Balance;

public static class Runs
{
    /// <summary>One seed's run from the guide's end, with the default strategy.</summary>
    public static RunLog Play(int seed, double hours, Action<string>? trace = null)
    {
        using var session = Session.AfterGuide(seed);
        var bot = new Bot(session) { trace = trace };
        return bot.Play(hours);
    }
}
