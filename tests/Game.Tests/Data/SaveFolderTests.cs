/*
 * Runs the save code against real folders, files, links and modes, and checks both what it returns
 * and what lies on disk afterwards. Each test gets two temporary folders: one serves as the data
 * folder, the other as a place outside it for links to lead to or come from. Tests either take a
 * manager from Saves(), or start the whole game on the data folder when its start or a panel has
 * to do the work. LocalDataManager.Instance is static and shared by both ways, so it is cleared
 * before a manager is pointed at a folder and again after each test.
 */
using System.Text;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Data;

/// <summary>
/// The folders and files of the saved looks and the room as they are found on disk: what a crash left behind, the
/// modes of what the game makes, links that lead elsewhere and files written by other programs.
/// </summary>
public sealed class SaveFolderTests : IDisposable
{
    private readonly TempDataFolder _data = new("scoop-folder");
    private readonly TempDataFolder _outside = new("scoop-outside");

    public void Dispose()
    {
        // The static manager outlives the test object, so without this a later test could meet a
        // manager that still points at a deleted folder.
        LocalDataManager.Instance = null;
        _data.Dispose();
        _outside.Dispose();
    }

    private string Looks => _data.File(LocalDataManager.BodyDir);

    private static LocalRoleData Look(int number, string name)
    {
        var look = new LocalRoleData { SaveNameID = number, NickName = name };
        look.RoleDataIDList.Add(1001);
        return look;
    }

    /// <summary>
    /// Clearing Instance first makes the getter supply a manager that carries nothing over from an
    /// earlier call. DataDir must be set before the first save or read.
    /// </summary>
    private LocalDataManager Saves()
    {
        LocalDataManager.Instance = null;
        var saves = LocalDataManager.Instance;
        saves.DataDir = _data.Path;
        return saves;
    }

    [Fact]
    public void The_start_removes_what_interrupted_saves_left_and_keeps_everything_else()
    {
        Directory.CreateDirectory(Looks);
        Assert.True(Saves().SaveData(Look(1, "Ann"), LocalDataManager.BodySavePrefix));
        // Leftover names are a dot, the final file name, the marker and a suffix. They lie in both
        // folders that are swept, and one belongs to look 1, whose finished file must survive.
        var leftovers = new[]
        {
            Path.Combine(Looks, ".BodySave_2.data" + AtomicFile.TempMarker + "4242-0a1b"),
            Path.Combine(Looks, ".BodySave_1.data" + AtomicFile.TempMarker + "17-ffee"),
            _data.File(".RoomSave_0.data" + AtomicFile.TempMarker + "99-c0de"),
        };
        foreach (var file in leftovers) File.WriteAllText(file, "{\"SaveNameID\":");
        // These names lack the marker: a plain file, one that merely starts with a dot, and one
        // that merely contains a save's name. A sweep that matched too loosely would take one of
        // them.
        var kept = new[] { Path.Combine(Looks, "notes.txt"), _data.File(".hidden"), _data.File("RoomSave_0.data.bad-20260301-100000") };
        foreach (var file in kept) File.WriteAllText(file, "mine");

        // The files must be in place before this call, because the sweep is part of the start. No
        // frame has to run before the checks.
        using var host = GameFixture.Start(_data.Path);

        Assert.All(leftovers, file => Assert.False(File.Exists(file), file));
        Assert.All(kept, file => Assert.Equal("mine", File.ReadAllText(file)));
        Assert.Equal("Ann", LocalDataManager.Instance.ReadLook(1)!.NickName);
    }

    [Fact]
    public void A_deleted_look_that_can_still_be_taken_back_keeps_its_number()
    {
        var saves = Saves();
        foreach (int n in new[] { 1, 2 }) Assert.True(saves.SaveData(Look(n, "Doll " + n), LocalDataManager.BodySavePrefix));
        // With look 1 on disk and look 2 in the trash, a lost count of 0 would suggest number 1.
        // Both numbers are still spoken for, so the next look gets 3.
        var trashed = saves.TrashLook(2, new DateTime(2026, 3, 2, 10, 0, 0));
        Assert.NotNull(trashed);

        // Even with the count lost, the next new look does not take the number the trashed look comes back to.
        Assert.Equal(3, saves.NextLookNumber(counter: 0));
        Assert.True(saves.RestoreLook(trashed!, 2));
        Assert.Equal("Doll 2", saves.ReadLook(2)!.NickName);
    }

    [Theory]
    [InlineData("the room lists the dolls")]
    [InlineData("a look is saved")]
    public void The_looks_folder_is_made_its_owners_alone(string how)
    {
        // Windows has no Unix file modes and GetUnixFileMode throws there, so the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // The test does not create the looks folder itself, so the mode read at the end is the one
        // the game gave it.
        using (var host = GameFixture.Start(_data.Path))
        {
            if (how == "a look is saved")
            {
                Assert.True(LocalDataManager.Instance.SaveData(Look(1, "Ann"), LocalDataManager.BodySavePrefix));
                Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(_data.File(LocalDataManager.LookFile(1))) & Permissions);
            }
            else
            {
                PanelController.Instance.Open<RoomPanel>();
                host.WaitSeconds(1.2f);
                Assert.NotNull(PanelController.Instance.Get<RoomPanel>());
            }
        }
        Assert.Equal(AtomicFile.OwnerOnlyFolder, File.GetUnixFileMode(Looks) & Permissions);
    }

    /// <summary>
    /// 0x1FF is octal 777, the nine read, write and execute bits. Masking with it drops others,
    /// such as a set-group-ID bit that a new folder can inherit from its parent, which would upset
    /// the comparison.
    /// </summary>
    private const UnixFileMode Permissions = (UnixFileMode)0x1FF;

    [Fact]
    public void A_looks_folder_that_links_out_of_the_data_folder_is_neither_written_nor_read()
    {
        // A look placed outside, and the looks folder made a link to where it lies.
        File.WriteAllText(Path.Combine(_outside.Path, "BodySave_1.data"),
            "{\"SaveNameID\":1,\"BodyColor\":0,\"HairColor\":\"\",\"NickName\":\"Outside\",\"roleData\":[1001]}");
        // The link can only be created while nothing exists at that path, so no save may come
        // before it.
        Directory.CreateSymbolicLink(Looks, _outside.Path);
        var saves = Saves();
        var logged = new List<string>();
        using (Log.Listen((_, message) => logged.Add(message)))
        {
            // Each call reports the refusal in its own way: false from saving and deleting, null
            // from reading. Look 1 does exist behind the link, so the null does not come from a
            // missing file.
            Assert.False(saves.SaveData(Look(2, "Ben"), LocalDataManager.BodySavePrefix));
            Assert.Null(saves.ReadLook(1));
            Assert.False(saves.DeleteLook(1));
        }
        // One name left in the outside folder proves two things: Ben's look was not written there,
        // and look 1 was not deleted.
        Assert.Equal(new[] { "BodySave_1.data" }, Directory.GetFiles(_outside.Path).Select(Path.GetFileName));
        Assert.Contains(logged, l => l.StartsWith("Write:", StringComparison.Ordinal) && l.Contains("leads out of the data folder"));

        // A file inside that links out is refused the same way.
        Directory.Delete(Looks);
        // Deleting the link left its target alone, so the outside look is still there for the file
        // link below.
        Directory.CreateDirectory(Looks);
        File.CreateSymbolicLink(Path.Combine(Looks, "BodySave_1.data"), Path.Combine(_outside.Path, "BodySave_1.data"));
        Assert.Null(Saves().ReadLook(1));
    }

    [Fact]
    public void Links_that_stay_inside_the_data_folder_and_a_linked_data_folder_still_work()
    {
        // The looks folder a link (relative, as a player would make it) to another folder inside, and the data
        // folder itself reached through a link.
        Directory.CreateDirectory(_data.File("Looks"));
        // A relative target is resolved from the folder that holds the link, so this leads to
        // Looks inside the data folder.
        Directory.CreateSymbolicLink(Looks, "Looks");
        var linkedData = Path.Combine(_outside.Path, "profile");
        Directory.CreateSymbolicLink(linkedData, _data.Path);
        // Saves() would set the real path, so the same steps are repeated here with the linked
        // one.
        LocalDataManager.Instance = null;
        var saves = LocalDataManager.Instance;
        saves.DataDir = linkedData;

        Assert.True(saves.SaveData(Look(3, "Cara"), LocalDataManager.BodySavePrefix));
        // Looking under the real path shows that the write passed through both links and replaced
        // neither with a folder of its own.
        Assert.True(File.Exists(Path.Combine(_data.File("Looks"), "BodySave_3.data")));
        Assert.Equal("Cara", saves.ReadLook(3)!.NickName);
    }

    [Fact]
    public void Files_that_start_with_a_byte_order_mark_read_as_their_record()
    {
        Directory.CreateDirectory(Looks);
        // GetBytes never adds the mark, so its three bytes are put in front by hand.
        var bom = Encoding.UTF8.GetPreamble();
        File.WriteAllBytes(Path.Combine(Looks, "BodySave_4.data"), bom.Concat(Encoding.UTF8.GetBytes(
            "{\"SaveNameID\":4,\"BodyColor\":2,\"HairColor\":\"1A80FF\",\"NickName\":\"Dana\",\"roleData\":[1001,2001]}")).ToArray());
        File.WriteAllBytes(_data.File("RoomSave_0.data"), bom.Concat(Encoding.UTF8.GetBytes(
            "{\"SaveNameID\":0,\"BGID\":3,\"localRoomDataItems\":[{\"SaveNameID\":4,\"posX\":1.5,\"posY\":2,\"type\":1,\"ID\":0,\"Text\":\"\",\"scale\":1,\"isTurn\":true}]}")).ToArray());
        var saves = Saves();

        var look = saves.ReadLook(4)!;
        Assert.Equal("Dana", look.NickName);
        Assert.Equal(new[] { 1001, 2001 }, look.RoleDataIDList);
        var room = saves.ReadData<LocalRoomData>(LocalDataManager.RoomSavePrefix + "0" + LocalDataManager.Extension)!;
        // 1.5 has an exact float value, so it can be compared without a tolerance.
        Assert.Equal((3, 1, 1.5f, true), (room.BGID, room.localRoomDataItems.Count, room.localRoomDataItems[0].posX, room.localRoomDataItems[0].isTurn));
    }
}
