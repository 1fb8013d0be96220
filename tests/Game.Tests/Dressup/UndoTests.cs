/*
 * Changes the doll through the studio's buttons and keys and checks that undo and redo move it
 * back and forth between the states it had. Dolls are compared through snapshots from Seen.Now(),
 * and step counts are read from Kit.History. The local Key and Click helpers run three frames
 * after the input, so that a snapshot shows a settled doll. xUnit builds a new instance for each
 * test, so each one starts with its own studio and an empty history.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.StudioFixture;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>Undo and redo in the studio, played through its buttons and keys.</summary>
public sealed class UndoTests : IDisposable
{
    private readonly Studio _s = StudioFixture.Open(before: () =>
        CommonData.Instance.BookTable[30] = new BookJsonObject { ID = 30, group = new GroupItem { suitId = new[] { DarkBody, Front, OnePiece, Wings } } });

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Replacing a held item takes two frames, so three are enough for a change to be complete
    /// before it is looked at.
    /// </summary>
    private void Settle() => _s.Host.Frames(3);

    private void Key(string name)
    {
        _s.Host.Key(name);
        Settle();
    }

    private void Click(string path)
    {
        _s.Click(path);
        Settle();
    }

    [Fact]
    public void Twenty_mixed_changes_undo_one_by_one_through_every_earlier_doll_and_redo_forward_again()
    {
        // Set by the eighth change and pasted by the eighteenth through the shared closure, so
        // those two must keep their order in the array.
        string? earlierCode = null;
        var changes = new Action[]
        {
            () => _s.Wear(Front),
            () => _s.Wear(Back),
            () => Click(Swatch(1)),                       // a palette colour
            () => _s.Wear(Skirt),
            () => _s.Wear(OnePiece),                      // the dress takes the skirt off
            () => _s.Wear(Trousers),                      // and trousers the dress
            () => _s.Wear(Shoes),
            () => { _s.Wear(Sock); earlierCode = Kit.LookCodeOfDoll(); },
            () => { _s.Click(Tab(BigEquipType.Shoes)); Click(Tile(NoShoes)); }, // a none tile
            () =>
            {
                // The mixer: moving the sliders changes nothing until "Yes".
                _s.Click(Tab(BigEquipType.FrontHair));
                _s.Click(Studio.Draw);
                _s.Host.Get(Studio.Dialog + "/BG/ColorG").GetRequired<Slider>().Value = 0.7f;
                Click(DialogYes);
            },
            () => Key("R"),
            () => _s.Wear(Wand),
            () => _s.Wear(IceCream),                      // replaces the held item a frame later
            () => _s.Wear(Satchel),
            () => _s.Wear(DarkBody),                      // the body exchanged
            () => { _s.Click(Clear); Click(ClearYes); },
            () => _s.Open(DressOpenType.Suit, 30),        // a suit tried on from the book
            () => { _s.Host.Run("clipboard " + earlierCode); Key("ctrl+V"); },
            () => _s.Wear(Wings),
            () => _s.Wear(Wings),                         // and taken off again
        };

        Assert.False(_s.Host.Get(Undo).GetRequired<Button>().Interactable);
        // seen[0] is the untouched doll and seen[k] the doll after change k, so twenty changes
        // give 21 entries.
        var seen = new List<Seen> { Seen.Now() };
        foreach (var change in changes)
        {
            change();
            Settle();
            var now = Seen.Now();
            // Each change must be visible; if two neighbouring dolls were equal, the walk back
            // could not tell a missed step from a taken one.
            Assert.NotEqual(seen[^1], now);
            seen.Add(now);
        }
        // One step per change, also where a change took several clicks (clear and confirm, tab and
        // tile) or took another garment off.
        Assert.Equal(20, Kit.History.UndoSteps);

        // Back through every doll, by button and by key in turn.
        for (int i = seen.Count - 2; i >= 0; i--)
        {
            // The walk starts at index 19, the doll before the last change. Odd indexes use the
            // key and even ones the button, down to the untouched doll at 0.
            if (i % 2 == 0) Click(Undo);
            else Key("ctrl+Z");
            Assert.Equal(seen[i], Seen.Now());
        }
        Assert.False(_s.Host.Get(Undo).GetRequired<Button>().Interactable);
        Assert.True(_s.Host.Get(Redo).GetRequired<Button>().Interactable);

        // And forward again: the redo button, Ctrl+Y and Ctrl+Shift+Z.
        for (int i = 1; i < seen.Count; i++)
        {
            // Index 1 goes by Ctrl+Y, 2 by Ctrl+Shift+Z, 3 by the button, and so on, so the three
            // ways share one history in turn.
            switch (i % 3)
            {
                case 0: Click(Redo); break;
                case 1: Key("ctrl+Y"); break;
                default: Key("ctrl+shift+Z"); break;
            }
            Assert.Equal(seen[i], Seen.Now());
        }
        Assert.False(_s.Host.Get(Redo).GetRequired<Button>().Interactable);
    }

    [Fact]
    public void A_change_after_an_undo_drops_the_redo_steps_and_plain_z_or_y_do_nothing()
    {
        _s.Wear(Front);
        _s.Wear(Skirt);
        var withSkirt = Seen.Now();
        Key("ctrl+Z");
        Assert.True(Kit.History.CanRedo);

        // The skirt has been undone but could still be redone; putting on shoes here starts a new
        // line of changes that must discard it.
        _s.Wear(Shoes);
        Assert.False(Kit.History.CanRedo);
        Assert.False(_s.Host.Get(Redo).GetRequired<Button>().Interactable);
        Key("ctrl+Y");
        Assert.NotEqual(withSkirt, Seen.Now());
        // The comparison above only says that the doll is not the one with the skirt; this shows
        // that the shoes survived Ctrl+Y.
        Assert.Contains(Shoes, OnDoll());

        // Without Ctrl the letters are no shortcuts.
        var before = Seen.Now();
        Key("Z");
        Key("Y");
        Assert.Equal(before, Seen.Now());
    }

    [Fact]
    public void Undo_pressed_in_the_frame_of_a_click_waits_for_the_click_to_finish_and_takes_it_back_whole()
    {
        _s.Wear(Front);
        var before = Seen.Now();
        // The package tab is chosen in advance, so that the ice cream below needs a single click
        // and the undo can follow in the same frame.
        _s.Click(Tab(BigEquipType.Package));
        _s.Wear(Wand);
        var withWand = Seen.Now();
        // The held item is replaced over two frames; Ctrl+Z arrives in the click's own frame.
        _s.Host.Run("click \"" + Tile(IceCream) + "\"");
        // No frames are run here between the click and the key. The local Click would have run
        // three and let the replacement finish first.
        _s.Host.Key("ctrl+Z");
        Settle();
        // One undo brings the wand back rather than an empty hand, so the click and its delayed
        // replacement count as a single step.
        Assert.Equal(withWand, Seen.Now());
        Key("ctrl+Z");
        Assert.Equal(before, Seen.Now());
    }

    [Fact]
    public void The_history_holds_well_over_a_hundred_steps_and_starts_again_when_the_studio_opens()
    {
        for (int i = 0; i < 130; i++)
        {
            _s.Host.Key("R");
            _s.Host.Frames(1);
        }
        Settle();
        // The bound lies below the 130 presses, so the test asks for a long history without fixing
        // its exact limit.
        Assert.True(Kit.History.UndoSteps >= 100, $"{Kit.History.UndoSteps} steps kept");

        _s.Click(Save);
        Click(SaveNo);
        // The same game runs on while the studio is opened anew, so the steps must be dropped by
        // the opening itself.
        _s.Open(DressOpenType.Create);
        Assert.Equal(0, Kit.History.UndoSteps);
        Assert.False(_s.Host.Get(Undo).GetRequired<Button>().Interactable);
    }
}
