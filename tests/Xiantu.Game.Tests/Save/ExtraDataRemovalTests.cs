/*
 * Removes extra records by key and checks that only the named one goes, and that the dirty flag
 * rises only when there was something to remove.
 */
using Entities;

namespace Xiantu.Game.Tests.Save;

public class ExtraDataRemovalTests
{
    [Fact]
    public void Removing_an_extra_record_forgets_only_it_and_marks_the_record_dirty_only_when_something_went()
    {
        var r = new UserSavedData();
        r.SetExtraData("player_clothing", "clothing_2");
        r.SetExtraData("jbp_1", 7);
        // Lowered here so that isDirty below can only come from a removal.
        r.ClearDirty();

        Assert.False(r.RemoveExtraData("player_weapon"));
        Assert.False(r.isDirty);

        Assert.True(r.RemoveExtraData("player_clothing"));
        Assert.True(r.isDirty);
        Assert.False(r.HasExtraData("player_clothing"));
        Assert.Equal(7, r.GetExtraData<int>("jbp_1"));
        Assert.DoesNotContain("player_clothing", r.ToJson());
    }
}
