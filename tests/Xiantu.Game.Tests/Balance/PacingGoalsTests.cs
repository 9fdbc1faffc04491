using Balance;

namespace Xiantu.Game.Tests.Balance;

/// <summary>How the report reads the waits and the tasks of a run against the pacing goals.</summary>
public class PacingGoalsTests
{
    private static RunLog Log(double hours, double[] waited, params double[] tasksAt) => new()
    {
        hoursPlayed = hours, waitedMinutesPerHour = waited.ToList(), tasksFinishedAtHours = tasksAt.ToList(), lastLevel = 13, finalLevel = 13,
    };

    [Theory]
    [InlineData(1, 20.0 / 60)]      // a third of hour 1: at the limit, still met
    [InlineData(2, 0.5)]            // half of hour 2
    [InlineData(3, 1.0)]            // all of hour 3 waited
    [InlineData(4, 0.5)]            // the last half hour: 15 of the 30 minutes played
    [InlineData(5, 0.0)]            // past the run
    public void The_share_of_an_hour_waited_is_its_minutes_over_the_minutes_played_in_it(int hour, double share)
    {
        var log = Log(3.5, new[] { 20.0, 30, 60, 15 });
        Assert.Equal(share, Goals.WaitShare(log, hour), 9);
    }

    [Fact]
    public void The_waiting_goal_holds_at_a_third_and_a_half_and_fails_above()
    {
        static bool Met(RunLog l) => Goals.Check(new[] { l }).Single(g => g.goal.StartsWith("At most a third of hour 1")).met;
        Assert.True(Met(Log(2, new[] { 20.0, 30 })));
        Assert.False(Met(Log(2, new[] { 21.0, 10 })));
        Assert.False(Met(Log(2, new[] { 10.0, 31 })));
    }

    [Theory]
    [InlineData(new[] { 0.2, 1.5, 2.99 }, new int[0])]      // hours 2 and 3 each have one
    [InlineData(new[] { 0.2, 2.5 }, new[] { 2 })]           // nothing in [1, 2)
    [InlineData(new[] { 0.2, 0.5 }, new[] { 2, 3 })]        // everything in the first hour
    [InlineData(new[] { 1.0, 2.0 }, new int[0])]            // an hour starts at its first moment
    public void Hours_after_the_first_without_a_finished_task_are_counted_to_the_last_whole_hour(double[] tasksAt, int[] without)
    {
        Assert.Equal(without, Goals.HoursWithoutTask(Log(3.4, new[] { 0.0, 0, 0, 0 }, tasksAt)));
    }

    [Fact]
    public void The_last_realm_sooner_than_sixty_hours_misses_its_goal()
    {
        static bool Met(double hoursToLast) => Goals.Check(new[] { new RunLog
        {
            hoursPlayed = hoursToLast, lastLevel = 13, finalLevel = 13,
            samples = { new Sample { hours = 0, level = 2 }, new Sample { hours = hoursToLast, level = 13 } },
        } }).Single(g => g.goal.StartsWith("The last realm no sooner")).met;
        Assert.False(Met(59.9));
        Assert.True(Met(60));
    }
}
