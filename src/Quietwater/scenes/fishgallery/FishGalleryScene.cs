/*
 * Registers one scene for the whole grid and one for each shipped fish look, each built only when
 * its callback runs. Both builders call FishStudio.Build first, because it returns the view's
 * width and height at DISTANCE and every later size is a share of them. Fish are placed in world
 * units with y upwards from the centre, while titles and names lie on a 1920 by 1080 canvas
 * measured down from the upper left, so BuildGrid converts between the two.
 */
using System.Globalization;
using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.FishGallery;

/// <summary>
/// Every species' model on one screen, in a grid on a plain background under a soft light, for looking at
/// the fish without catching them: "FishGallery". "FishCloseUp0" to "FishCloseUp83" show one species large,
/// as the catch card shows it.
/// </summary>
public static class FishGalleryScene
{
    public const string NAME = "FishGallery";
    public const string CLOSE_UP_PREFIX = "FishCloseUp";

    private const int COLUMNS = 12;
    private const float DISTANCE = 10f;
    private const float FIELD_OF_VIEW = 30f;
    private const float TITLE_SHARE = 0.07f;
    private const float LABEL_HEIGHT = 30f;

    public static void Register()
    {
        SceneManager.Register(NAME, BuildGrid);
        // a content folder without fish looks (some test fixtures) simply has no close-ups
        var count = File.Exists(FishLooks.FilePath) ? FishLooks.Shipped.Count : 0;
        for (var id = 0; id < count; id++)
        {
            // The lambda needs its own copy: a for loop has one id variable, and capturing it
            // would leave every close-up asking for id == count.
            var fishId = id;
            SceneManager.Register(CLOSE_UP_PREFIX + fishId.ToString(CultureInfo.InvariantCulture), scene => BuildCloseUp(scene, fishId));
        }
    }

    public static void BuildGrid(Scene scene)
    {
        var view = FishStudio.Build(scene, DISTANCE, FIELD_OF_VIEW);
        var looks = FishLooks.Shipped;
        // Rounds up, so a part-filled last row still counts: 84 looks give 95 / 12 = 7 rows, 85
        // give 8.
        var rows = (looks.Count + COLUMNS - 1) / COLUMNS;
        var cellWidth = view.X / COLUMNS;
        var cellHeight = view.Y * (1 - TITLE_SHARE) / rows;
        var canvas = UiFactory.Canvas("Fish Gallery Canvas");
        FishStudio.Title(canvas.transform, "Рыбы · Fish", 1080 * TITLE_SHARE);
        for (var id = 0; id < looks.Count; id++)
        {
            int column = id % COLUMNS, row = id / COLUMNS;
            // With seven rows the fish box spans 0.14 to 0.76 of the cell's height (0.45 ± 0.31),
            // ending just above the label, which starts at about 0.78.
            var centre = new Vector3(-view.X / 2 + (column + 0.5f) * cellWidth, view.Y / 2 - view.Y * TITLE_SHARE - (row + 0.45f) * cellHeight, DISTANCE);
            // Speeds run from 0.6 to 0.9; neighbours along a row and down a column get different
            // ones, as neither 1 nor 12 divides by 7.
            FishStudio.Place(scene, id, centre, cellWidth * 0.8f, cellHeight * 0.62f, 0.6f + 0.05f * (id % 7));
            var label = UiFactory.Small(canvas.transform, "Name " + id, Localization.FishName(id), TextAnchor.MIDDLE_CENTER);
            var pixelsPerUnit = 1080 / view.Y;
            label.rectTransform.Place(TextAnchor.UPPER_LEFT,
                new Vector2(column * cellWidth * pixelsPerUnit + 4, (view.Y * TITLE_SHARE + (row + 1) * cellHeight) * pixelsPerUnit - LABEL_HEIGHT - 2),
                new Vector2(cellWidth * pixelsPerUnit - 8, LABEL_HEIGHT));
            label.bestFit = true;
            label.minSize = 12;
            label.maxSize = 18;
            label.raycastTarget = false;
        }
    }

    public static void BuildCloseUp(Scene scene, int fishId)
    {
        var view = FishStudio.Build(scene, DISTANCE, FIELD_OF_VIEW);
        // The box is centred 54% of the way down and starts at 23%, about 248 canvas units, clear
        // of the 120-unit title.
        FishStudio.Place(scene, fishId, new Vector3(0, -view.Y * 0.04f, DISTANCE), view.X * 0.62f, view.Y * 0.62f, 0.8f);
        var canvas = UiFactory.Canvas("Fish Close-up Canvas");
        FishStudio.Title(canvas.transform, Localization.FishName(fishId), 120);
    }
}
