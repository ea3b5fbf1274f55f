using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Scenes.Gallery;

namespace Quietwater.Bench;

/// <summary>
/// The widget gallery driven frame by frame: the pointer resting, sweeping across the controls, or
/// scrolling the recycling list with the wheel; every frame is drawn through a painter that draws nothing.
/// </summary>
public sealed class UiFrameScene
{
    public enum Motion { RESTING, SWEEPING, SCROLLING }

    public const double FRAME = 1.0 / 60;

    private readonly SteppedClock clock = new();
    private readonly Motion motion;
    private readonly Vector2 listCentre;
    private int frame;

    public UiFrameScene(Motion motion)
    {
        this.motion = motion;
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        Input.screenSize = new Vector2(1920, 1080);
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.NAME);
        Step(10);
        listCentre = GameObject.Find("Catches")!.GetComponent<RectTransform>()!.screenRect.center;
        // long enough for every row of the list to have been bound once and every buffer to have grown
        Step(600);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            frame++;
            Input.BeginFrame();
            switch (motion)
            {
                case Motion.RESTING:
                    Input.SetMouse(new Vector2(1000, 250), false);
                    break;
                case Motion.SWEEPING:
                    var t = frame % 240 / 240f;
                    Input.SetMouse(new Vector2(760 + t * 1100, 200 + 600 * MathF.Abs(2 * t - 1)), false);
                    break;
                case Motion.SCROLLING:
                    Input.SetMouse(listCentre, false);
                    Input.AddScroll(frame % 400 < 200 ? -1 : 1);
                    break;
            }
            GameLoop.Step(clock, 1, FRAME);
            UiSystem.Draw(NullPainter.Instance);
        }
    }
}
