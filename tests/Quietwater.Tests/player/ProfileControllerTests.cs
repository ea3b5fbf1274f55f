/*
 * Checks who owns the current profile and settings. Adding a ProfileController to a scene object
 * makes it the one the static accessors find, unless another is already kept, in which case the
 * newcomer destroys itself. The kept controller survives scene loads, and its profile can be
 * replaced at login. Dialog state and rating requests reach the current profile or settings
 * through it, so tests that depend on them make a controller first.
 */
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Tests.Player;

public sealed class ProfileControllerTests : PlayerTest
{
    public override void Dispose()
    {
        // The rating test turns this static flag on. It is put back here so that other tests start
        // without a rating page.
        Profile.rateGameAvailable = false;
        base.Dispose();
    }

    private static ProfileController Make() => new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();

    [Fact]
    public void TheFirstControllerOwnsAnEmptyProfileAndTheLoadedSettings()
    {
        // Must be written before the controller is made, because the settings are loaded at that
        // point. The stored 0 comes back as Vibration being false.
        KeyValueStore.Current.SetInt("vibration", 0);
        var controller = Make();
        Assert.True(ProfileController.created);
        Assert.Same(controller, ProfileController.FindSelf());
        Assert.Same(controller.profile, ProfileController.GetProfile());
        Assert.Same(controller.settings, ProfileController.GetSettings());
        Assert.False(ProfileController.GetSettings().Vibration);
        Assert.Equal((0, -1, 8, 30), (controller.profile.level, controller.profile.groundbaitID, controller.profile.hour, controller.profile.minute));
    }

    [Fact]
    public void ItSurvivesSceneChangesAndASecondOneDestroysItself()
    {
        var first = Make();
        var profile = first.profile;
        SceneManager.LoadScene("PlayerTestOther");
        Assert.False(first.IsDestroyed);
        // The newcomer destroys itself and its object as soon as it is added. Its removal must not
        // clear the static ownership, so created stays true and the first controller is still
        // found.
        var second = Make();
        Assert.True(second.IsDestroyed);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, ProfileController.FindSelf());
        Assert.Same(profile, ProfileController.GetProfile());
        Assert.True(ProfileController.created);
    }

    [Fact]
    public void ALoginPutsAFreshProfileInTheController()
    {
        var controller = Make();
        var old = controller.profile;
        // Marks the old profile, so that a reference kept from before the login would show up as
        // level 9 instead of 0.
        old.level = 9;
        controller.profile = new Profile();
        Assert.NotSame(old, ProfileController.GetProfile());
        Assert.Equal(0, ProfileController.GetProfile().level);
    }

    [Fact]
    public void DialogsMarkTheCurrentProfileEvenAfterANewLogin()
    {
        var controller = Make();
        // The static flag writes through to whichever profile the controller holds now. After the
        // profile is replaced it reads false, because the new one has no dialog open.
        DialogState.dialogIsOpened = true;
        Assert.True(controller.profile.dialogIsOpened);
        controller.profile = new Profile();
        Assert.False(DialogState.dialogIsOpened);
        DialogState.dialogIsOpened = true;
        Assert.True(controller.profile.dialogIsOpened);
        Component.Destroy(controller.gameObject);
        Assert.False(DialogState.dialogIsOpened); // back to a flag of its own once the owner has gone
    }

    [Fact]
    public void WithoutAControllerTheProfileCannotBeHad()
    {
        // No controller is made here. Looking for one gives null and asking for the profile
        // throws, while the rating check simply answers false.
        Assert.Null(ProfileController.FindSelf());
        Assert.Throws<InvalidOperationException>(ProfileController.GetProfile);
        Assert.False(new Profile().CheckRateGame());
    }

    [Fact]
    public void DestroyingTheKeptControllerLetsANewOneBeMade()
    {
        var first = Make();
        // Destroying the owner clears created, so the next controller is kept instead of being
        // taken for a duplicate.
        Component.Destroy(first.gameObject);
        Assert.False(ProfileController.created);
        var next = Make();
        Assert.False(next.IsDestroyed);
        Assert.Same(next, ProfileController.FindSelf());
    }

    /// <summary>
    /// A rating is asked for when a page is available and the player has not rated. Each of the two
    /// refusals has its own case.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void ALevelUpAsksForARatingWhereThereIsAPageAndThePlayerHasNotRated(bool available, bool rated, bool asks)
    {
        var controller = Make();
        controller.settings.Rated = rated;
        Profile.rateGameAvailable = available;
        // 100 experience is exactly the first threshold, so this one gain causes the level-up that
        // triggers the check.
        controller.profile.UpdateMoneyExp(0, 100, incFish: false);
        Assert.Equal(1, controller.profile.level);
        Assert.Equal(asks, controller.profile.showRateGame);
    }
}
