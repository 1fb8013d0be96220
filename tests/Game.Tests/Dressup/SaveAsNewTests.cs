/*
 * Drives the dress-up studio by clicks, then checks the outcome in the saved files, in the count
 * BodySaveSum and in the state of the panel. Both tests first store look 1 through SaveYes,
 * because SaveNew is hidden while a new look is being made, and then reopen that look in Edit
 * mode. One test lets the copy succeed as look 2; the other blocks its file.
 */
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.StudioFixture;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>"Save as new doll" while a saved look is edited.</summary>
public sealed class SaveAsNewTests
{
    [Fact]
    public void Saving_an_edited_look_as_new_adds_a_numbered_look_and_leaves_the_edited_one_untouched()
    {
        using var s = StudioFixture.Open();
        // A new look has no third answer.
        s.Wear(Front);
        s.Click(Save);
        Assert.False(s.Host.Get(SaveNew).ActiveSelf);
        s.Click(SaveYes);
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        var first = Path.Combine(s.Host.DataDir, "BodyDir", "BodySave_1.data");
        // The raw bytes are kept so that the later comparison catches a rewrite of look 1 in any
        // form, not just a changed item list.
        var saved = File.ReadAllBytes(first);

        s.Open(DressOpenType.Edit, 1);
        s.Wear(OnePiece);
        s.Click(Save);
        Assert.True(s.Host.IsVisible(SaveNew));
        Assert.True(s.Host.IsVisible(SaveYes));
        s.Click(SaveNew);
        s.Host.Frames(2);

        Assert.Null(PanelController.Instance.Get<DressPanel>());
        Assert.Equal(2, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(saved, File.ReadAllBytes(first));
        var copy = LocalDataManager.Instance.ReadLook(2)!;
        Assert.Equal(new[] { Body, OnePiece, Front }, copy.RoleDataIDList);
        Assert.Equal(DressRole.NickNameFor(2), copy.NickName);

        // Editing the new one and saving it plainly replaces it, as before.
        s.Open(DressOpenType.Edit, 2);
        // Look 2 already wears OnePiece, so this click takes it off: Body, OnePiece, Front becomes
        // Body, Front.
        s.Wear(OnePiece);
        s.Click(Save);
        s.Click(SaveYes);
        Assert.Equal(2, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(new[] { Body, Front }, LocalDataManager.Instance.ReadLook(2)!.RoleDataIDList);
    }

    [Fact]
    public void A_copy_that_cannot_be_written_keeps_the_studio_on_the_edited_look()
    {
        using var s = StudioFixture.Open();
        s.Click(Save);
        s.Click(SaveYes);
        s.Open(DressOpenType.Edit, 1);
        s.Wear(Skirt);
        var dir = Path.Combine(s.Host.DataDir, "BodyDir");
        var first = File.ReadAllBytes(Path.Combine(dir, "BodySave_1.data"));
        // A file where the second look must go cannot be replaced by a look.
        Directory.CreateDirectory(Path.Combine(dir, "BodySave_2.data"));
        s.Click(Save);
        s.Click(SaveNew);

        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        Assert.Equal(CommonData.Text(DressPanel.SaveFailedText), Toast());
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        // The failed copy must not move the session on to number 2: it still edits look 1, and the
        // count stays at 1.
        Assert.False(Panel.isAdd);
        Assert.Equal(1, CommonData.Instance.currentSaveID);
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(dir, "BodySave_1.data")));
    }
}
