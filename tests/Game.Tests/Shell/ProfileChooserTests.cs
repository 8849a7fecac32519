using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Vantor.Inputs;

namespace Game.Tests.Shell;

/// <summary>The home screen's chooser of who plays: there with more than one child, and a tap makes that child play.</summary>
public class ProfileChooserTests
{
    /// <summary>A folder whose store lists <paramref name="count"/> children, child 1 the current one.</summary>
    internal static string StoreWithChildren(int count)
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        var store = KeyValueStore.Open(dir);
        if (count > 1)
        {
            var children = Enumerable.Range(1, count).Select(id => new ChildProfile
            {
                Id = id,
                Name = new[] { "Sam", "Mia", "Jo-Ann", "Lee", "Ola", "Anna Lena" }[id - 1],
                Picture = ChildProfile.Pictures[(id - 1) % ChildProfile.Pictures.Length],
                Colour = ChildProfile.Colours[id - 1],
            }).ToList();
            store.SetString(Profiles.LIST_KEY, ProfileListReader.Write(children, 1));
        }
        store.Save();
        return dir;
    }

    private static GameTestHost AtHome(string dir)
    {
        var t = new GameTestHost(dir);
        Assert.True(t.RunUntilScene("MainMenuScene"));
        t.Step(30);
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void The_chooser_shows_with_more_than_one_child_and_a_tap_lets_that_child_play(int count)
    {
        string dir = StoreWithChildren(count);
        try
        {
            using var t = AtHome(dir);
            var chooser = t.World.FindComponent<ProfileChooser>();
            if (count == 1)
            {
                // One child: the home screen as it always was.
                Assert.Null(chooser);
                Assert.True(InputManager.Instance!.Enabled);
                return;
            }
            Assert.NotNull(chooser);
            Assert.True(chooser!.IsOpen);
            Assert.Equal(count, chooser.m_Buttons.Count);
            Assert.False(InputManager.Instance!.Enabled);

            UiPointer.Tap(t, chooser.SceneObject, "Child" + count);
            Assert.False(chooser.IsOpen);
            Assert.Equal(count, Profiles.CurrentId);
            Assert.True(InputManager.Instance!.Enabled);
            Assert.Contains(t.Log.Lines, l => l.Message == $"Child {count} plays");
            // Only numbers in the log, never a name.
            Assert.DoesNotContain(t.Log.Lines, l => new[] { "Sam", "Mia", "Jo-Ann", "Anna Lena" }.Any(n => l.Message.Contains(n, StringComparison.Ordinal)));

            // Back on the home screen later in the run, nobody is asked again.
            t.World.Scenes.LoadSceneNow("MainMenuScene");
            t.Step(5);
            Assert.Null(t.World.FindComponent<ProfileChooser>());
        }
        finally { Directory.Delete(dir, true); }
    }
}
