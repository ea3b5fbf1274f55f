/*
 * Follows a picture from request to removal. Picture looks a key up and, when there is nothing
 * drawn to show, runs the caller's builder on a stage with its own camera; a later Step takes the
 * stage down once the texture reports hasPicture. No backend draws in these tests, so they set
 * that flag themselves. The builds counter shows whether a request was answered from the cache or
 * built anew.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Rendering;

/// <summary>Still pictures of models: one texture per look, drawn once on a stage of their own, kept in a bounded cache.</summary>
public sealed class PictureStudioTests : EngineTest
{
    private static readonly PictureView SQUARE = new(64, 64, new Vector3(0, 0, 1));
    /// <summary>
    /// Raised when the studio runs a builder made by Box, so it counts models built and not
    /// pictures asked for.
    /// </summary>
    private int builds;

    /// <summary>
    /// Returns a builder without running it. Calling Box for a picture that is already cached
    /// therefore leaves the counter as it was.
    /// </summary>
    private Action<Transform> Box(Vector3 size) => root =>
    {
        builds++;
        new GameObject("Box", root).AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(size) });
    };

    /// <summary>
    /// Yields the transform itself and then its descendants, depth first, so checks over a stage
    /// include its root.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t)
    {
        yield return t;
        for (var i = 0; i < t.childCount; i++)
            foreach (var c in Tree(t.GetChild(i))) yield return c;
    }

    [Fact]
    public void The_same_look_gives_the_same_texture_and_is_built_once()
    {
        var studio = PictureStudio.Current;
        var a = studio.Picture(new PictureKey("box", 1), SQUARE, Box(Vector3.One));
        var again = studio.Picture(new PictureKey("box", 1), SQUARE, Box(Vector3.One));
        var other = studio.Picture(new PictureKey("box", 2), SQUARE, Box(Vector3.One));
        // The number matches the first key but the kind differs, and both are part of a picture's
        // identity.
        var otherKind = studio.Picture(new PictureKey("ball", 1), SQUARE, Box(Vector3.One));
        Assert.Same(a, again);
        Assert.NotSame(a, other);
        Assert.NotSame(a, otherKind);
        // Four requests with three different keys: the repeated one built nothing and added no
        // entry.
        Assert.Equal(3, builds);
        Assert.Equal(3, studio.count);
        Assert.Same(studio, PictureStudio.Current);
    }

    [Fact]
    public void A_stage_is_on_its_own_layer_with_a_camera_that_draws_once_and_frames_the_whole_model()
    {
        var key = new PictureKey("rod", 0);
        // A long thin box in a wide picture, where framing that ignored the shape of either would
        // cut the ends off or leave the model tiny.
        var texture = PictureStudio.Current.Picture(key, new PictureView(200, 50, new Vector3(0, -0.3f, 1)), Box(new Vector3(2.4f, 0.1f, 0.1f)));
        var stage = PictureStudio.Current.StageOf(key)!;
        // The camera draws this layer alone, so a part of the model left on another layer would be
        // missing from the picture.
        Assert.All(Tree(stage.transform), t => Assert.Equal(PictureStudio.LAYER, t.gameObject.layer));
        // Single also fails if the stage had a second camera.
        var camera = Tree(stage.transform).Select(t => t.gameObject.GetComponent<Camera>()).Single(c => c != null)!;
        Assert.Same(texture, camera.targetTexture);
        Assert.True(camera.renderOnce);
        Assert.NotNull(camera.lighting);
        Assert.Equal(1 << PictureStudio.LAYER, camera.cullingMask);
        Assert.Equal(CameraClearFlags.SOLID_COLOR, camera.clearFlags);
        // With zero alpha the background stays transparent around the model.
        Assert.Equal(0, camera.clearColor.a);
        var box = Tree(stage.transform).Single(t => t.gameObject.name == "Box");
        var bounds = PictureStudio.WorldBounds(box, Vector3.Zero);
        // Greatest horizontal distance of a corner from the middle of the picture, x = 100. Half
        // the width is 100 pixels, so a value over 80 means the model fills most of it.
        var widest = 0f;
        foreach (var corner in Corners(bounds))
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0, 200);
            Assert.InRange(p.Y, 0, 50);
            // Z is the depth from the camera, and a corner outside the clip planes would be cut
            // away even if its X and Y fit.
            Assert.InRange(p.Z, camera.nearClipPlane, camera.farClipPlane);
            widest = MathF.Max(widest, MathF.Abs(p.X - 100));
        }
        // framed, not lost in the middle of the picture
        Assert.True(widest > 80, "the model fills the picture's width, reaching " + widest);
    }

    [Fact]
    public void A_focus_frames_its_box_and_lets_the_rest_run_off_the_edge()
    {
        var key = new PictureKey("focus", 0);
        PictureStudio.Current.Picture(key, SQUARE, root =>
        {
            // The box reaches from x = -2 to x = 2, and the focus set below sits near its left
            // end, at x = -1.8.
            new GameObject("Long", root).AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(4, 0.1f, 0.1f)) });
            root.gameObject.AddComponent<PictureFocus>().bounds = new Bounds(new Vector3(-1.8f, 0, 0), new Vector3(0.4f, 0.4f, 0.4f));
        });
        var stage = PictureStudio.Current.StageOf(key)!;
        var camera = Tree(stage.transform).Select(t => t.gameObject.GetComponent<Camera>()).Single(c => c != null)!;
        // The focus is given in the model's space, so the position of the Model object has to be
        // added to get a world point.
        var focusCentre = stage.transform.Find("Model")!.position + new Vector3(-1.8f, 0, 0);
        var centre = camera.WorldToScreenPoint(focusCentre);
        // The middle of a 64 pixel picture is 32, with two pixels of tolerance on either side.
        Assert.InRange(centre.X, 30, 34);
        // The other end lies 3.8 units from the focus centre, too far for a view fitted to the
        // small box.
        var farEnd = camera.WorldToScreenPoint(stage.transform.Find("Model")!.position + new Vector3(2, 0, 0));
        Assert.True(farEnd.X > 64, "the far end of the model lies outside the picture");
    }

    [Fact]
    public void A_drawn_picture_loses_its_stage_and_is_staged_again_only_when_the_backend_let_it_go()
    {
        var key = new PictureKey("box", 7);
        var studio = PictureStudio.Current;
        var texture = studio.Picture(key, SQUARE, Box(Vector3.One));
        Step();
        // nothing has drawn it yet: the model waits on its stage
        Assert.NotNull(studio.StageOf(key));
        Assert.Equal(1, studio.stagedCount);

        texture.hasPicture = true; // what the backend says after drawing it
        // The stage is taken down during a step, not at the moment the flag changes.
        Step();
        Assert.Null(studio.StageOf(key));
        Assert.Equal(0, studio.stagedCount);
        Assert.Same(texture, studio.Picture(key, SQUARE, Box(Vector3.One)));
        Assert.Equal(1, builds);

        texture.hasPicture = false; // the backend freed it while nobody showed it
        // The caller gets the same texture object back, so whoever still holds it sees the new
        // picture; only the model is built again, taking the count from 1 to 2.
        Assert.Same(texture, studio.Picture(key, SQUARE, Box(Vector3.One)));
        Assert.Equal(2, builds);
        Assert.NotNull(studio.StageOf(key));
    }

    [Fact]
    public void Past_its_capacity_the_studio_lets_the_least_recently_asked_for_picture_go()
    {
        var studio = PictureStudio.Current;
        var first = new PictureKey("box", 0);
        var second = new PictureKey("box", 1);
        studio.Picture(first, SQUARE, Box(Vector3.One));
        studio.Picture(second, SQUARE, Box(Vector3.One));
        // Kept now because the studio can't be asked for this stage once the picture has been let
        // go.
        var secondStage = studio.StageOf(second)!;
        // Starts at 2 because two pictures exist already, which fills the cache exactly to its
        // capacity without pushing anything out.
        for (var i = 2; i < PictureStudio.CAPACITY; i++) studio.Picture(new PictureKey("box", i), SQUARE, Box(Vector3.One));
        // the first is asked for again, so the second is now the oldest
        studio.Picture(first, SQUARE, Box(Vector3.One));
        // One picture too many: the cache has to drop an entry, and the last request for the
        // second lies furthest back.
        studio.Picture(new PictureKey("box", 1000), SQUARE, Box(Vector3.One));
        Step();
        Assert.Equal(PictureStudio.CAPACITY, studio.count);
        Assert.True(studio.Has(first));
        Assert.False(studio.Has(second));
        Assert.True(secondStage.IsDestroyed);
        // Nothing was drawn, so each remaining picture still has its stage and the dropped one no
        // longer counts.
        Assert.Equal(PictureStudio.CAPACITY, studio.stagedCount);
    }

    /// <summary>
    /// The three low bits of c pick the minimum or maximum on X, Y and Z. For c = 5, binary 101,
    /// that is max X, min Y, max Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (var c = 0; c < 8; c++)
            yield return new Vector3((c & 1) == 0 ? b.min.X : b.max.X, (c & 2) == 0 ? b.min.Y : b.max.Y, (c & 4) == 0 ? b.min.Z : b.max.Z);
    }
}
