/*
 * Checks how SaveManager puts typed values into the world's settings under a project prefix, and
 * how its ban, its editor operations and its single instance behave. The constructor places one
 * manager with the prefix "p." in a fresh world; tests write through the static methods and then
 * look at the raw keys of the store or at the log.
 */
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Services;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world already exists when the
    /// manager's GameObject is created.
    /// </summary>
    private readonly World _world = new(GameApp.Services());
    private readonly SaveManager _save;

    public SaveManagerTests()
    {
        _save = new GameObject("Save store").AddComponent<SaveManager>();
        _save.nameProject = "p.";
    }

    public void Dispose() => _world.Dispose();

    private SettingsStore Store => _world.Settings;

    private IEnumerable<string> Infos => _world.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    [Fact]
    public void Values_go_under_the_prefixed_key_by_their_type_and_other_types_store_nothing()
    {
        SaveManager.SetKey("i", 7);
        SaveManager.SetKey("f", 0.25f);
        SaveManager.SetKey("d", 0.1);
        SaveManager.SetKey("s", "text");
        SaveManager.SetKey("b", true);
        SaveManager.SetKey("l", 7L);
        // The type argument decides, not the value inside: an int passed as object is not stored.
        SaveManager.SetKey<object>("o", 7);

        // Four of the seven keys remain; the bool, the long and the object left nothing behind.
        Assert.Equal(["p.d", "p.f", "p.i", "p.s"], Store.Keys.Order());
        Assert.Equal(7, Store.GetInt("p.i"));
        Assert.Equal(0.25f, Store.GetFloat("p.f"));
        // The double was stored as a float, so it comes back as (float)0.1 and is read with a
        // float default.
        Assert.Equal((float)0.1, SaveManager.GetKey("d", 0f));
        Assert.Equal("text", SaveManager.GetKey("s", ""));
        Assert.True(SaveManager.HasKey("i"));
        Assert.Empty(_world.Log.Lines);

        // The player's progress lives unprefixed in the same store.
        Store.SetInt("i", 1);
        // The prefixed read still finds 7, because "i" and "p.i" are separate entries.
        Assert.Equal(7, SaveManager.GetKey("i", 0));
    }

    [Fact]
    public void Absent_keys_read_as_the_default_given()
    {
        Assert.Equal(-3, SaveManager.GetKey("none", -3));
        Assert.Equal(2.5f, SaveManager.GetKey("none", 2.5f));
        Assert.Equal("fallback", SaveManager.GetKey("none", "fallback"));
        Assert.False(SaveManager.HasKey("none"));
    }

    [Fact]
    public void With_saving_banned_set_stores_nothing_while_delete_and_the_editors_add_still_change_the_store()
    {
        SaveManager.SetKey("kept", 1);
        _save.isBanSave = true;
        SaveManager.SetKey("kept", 2);
        SaveManager.SetKey("f", 1f);
        SaveManager.SetKey("s", "x");
        Assert.Equal(["p.kept"], Store.Keys);
        Assert.Equal(1, SaveManager.GetKey("kept", 0));

        // EditorAddKey and DeleteKey do not heed the ban, which holds back SetKey only.
        _save.EditorAddKey("added", 5);
        SaveManager.DeleteKey("kept");
        Assert.Equal(["p.added"], Store.Keys);
    }

    [Fact]
    public void The_editor_operations_say_what_they_did()
    {
        _save.EditorGetKey<int>("n");
        _save.EditorDeleteKey("n");
        _save.EditorAddKey("n", 12);
        _save.EditorAddKey("s", "word");
        _save.EditorAddKey("d", 1.5);   // not a type the editor stores
        _save.EditorGetKey<int>("n");
        _save.EditorGetKey<string>("s");
        _save.EditorDeleteKey("n");

        // Eight calls give seven lines: adding the double neither stores nor logs anything.
        Assert.Equal([SaveManager.NoSuchKey, SaveManager.NoSuchKey, SaveManager.KeyCreated, SaveManager.KeyCreated, "12", "word", SaveManager.KeyDeleted], Infos);
        Assert.Equal(["p.s"], Store.Keys);
    }

    [Fact]
    public void A_later_save_store_removes_itself_and_keys_keep_the_first_ones_prefix()
    {
        var later = new GameObject("Later save store").AddComponent<SaveManager>();
        later.nameProject = "other.";
        // The later manager is checked after a frame has run, by which time it has been destroyed.
        _world.Step(1f / 60f);

        Assert.True(later.IsDestroyed);
        Assert.Same(_save, SaveManager.Instance);
        SaveManager.SetKey("k", 1);
        Assert.Equal(["p.k"], Store.Keys);
    }

    [Fact]
    public void Without_one_in_the_scene_a_store_is_made_and_keys_go_unprefixed()
    {
        // This newer world becomes the one in use, so the manager of the outer world is not found
        // and its prefix does not apply.
        using var bare = new World(GameApp.Services());
        SaveManager.SetKey("k", 1);
        Assert.Equal("(singleton) SaveManager", SaveManager.Instance.gameObject.name);
        Assert.Equal(["k"], bare.Settings.Keys);
    }
}
