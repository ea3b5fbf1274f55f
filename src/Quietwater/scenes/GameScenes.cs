namespace Quietwater.Scenes;

/// <summary>Every scene the game can open by name; the desktop program and tests register them once.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        // scene builders are added here as their screens land
        Gallery.GalleryScene.Register();
        ShellDemo.ShellDemoScene.Register();
        Login.LoginScene.Register();
        Preview.RenderTexturePreviewScene.Register();
        Main.MainHudPreview.Register();
        Chat.ChatPreview.Register();
        Main.MainScene.Register();
        Locations.LocationPreviewScene.Register();
        SkyPreview.SkyPreviewScene.Register();
        Progression.DailyRewardsLogin.Register();
        FishGallery.FishGalleryScene.Register();
    }
}
