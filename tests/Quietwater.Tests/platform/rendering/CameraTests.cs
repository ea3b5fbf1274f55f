/*
 * Covers how cameras are chosen, ordered and projected, and how renderers and lights enter and
 * leave their static lists. Tests build small scenes from GameObjects and read the result straight
 * from the components, without stepping the engine or drawing anything. Projection depends on the
 * static Input.screenSize unless a camera has a target texture, so tests that check pixels set
 * that size first.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Rendering;

public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// The tag is empty by default, so a camera made without one can become Camera.main only as the
    /// fallback.
    /// </summary>
    private static Camera MakeCamera(string name, string tag = "", float depth = 0)
    {
        var go = new GameObject(name) { tag = tag };
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.main);
        var ui = MakeCamera("UI Camera");
        // With no tagged camera about, the untagged one is good enough.
        Assert.Same(ui, Camera.main);
        var main = MakeCamera("Main Camera", Camera.MAIN_CAMERA_TAG);
        Assert.Same(main, Camera.main);

        // Disabling the component and deactivating its object are two separate ways to drop out,
        // so each is tried and undone in turn.
        main.enabled = false;
        Assert.Same(ui, Camera.main);
        main.enabled = true;
        main.gameObject.SetActive(false);
        Assert.Same(ui, Camera.main);
        main.gameObject.SetActive(true);
        Assert.Same(main, Camera.main);

        // No step is run after Destroy, so a destroyed camera must stop being the main one at
        // once.
        Component.Destroy(main.gameObject);
        Assert.Same(ui, Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_layers()
    {
        var a = MakeCamera("a", depth: 5);
        var b = MakeCamera("b", depth: -1);
        var c = MakeCamera("c", depth: 5);
        var order = new List<Camera>();
        Camera.GetCamerasInDrawOrder(order);
        // Lower depths draw first. The two cameras at depth 5 keep the order in which they were
        // made, giving b, a, c.
        Assert.Equal([b, a, c], order);

        // Only bit 7 is set, so layer 0 falls out. Camera b keeps the default mask, which reaches
        // even layer 31.
        a.cullingMask = 1 << 7;
        Assert.True(a.DrawsLayer(7));
        Assert.False(a.DrawsLayer(0));
        Assert.True(b.DrawsLayer(31));
    }

    [Fact]
    public void Screen_rays_and_screen_points_agree()
    {
        Input.screenSize = new Vector2(800, 600);
        var cam = MakeCamera("cam");
        cam.transform.position = new Vector3(1, 2, -3);
        cam.transform.localEulerAngles = new Vector3(20, 30, 0);

        // The centre of an 800 by 600 window is (400, 300), and the ray through it must run along
        // the camera's forward axis even when the camera is turned.
        var centre = cam.ScreenPointToRay(new Vector2(400, 300));
        Assert.True(Vector3.Distance(cam.transform.forward, centre.direction) < 1e-5f);

        // Ten units ahead, two to the right and one down. Pixel Y grows downwards, so both screen
        // coordinates must exceed those of the centre.
        var world = cam.transform.position + cam.transform.forward * 10 + cam.transform.right * 2 - cam.transform.up;
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.X > 400 && screen.Y > 300, "right and below the centre, in pixels from the top left");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // A ray carries no distance, so the way back is compared by direction from the ray's
        // origin.
        var toWorld = Vector3.Normalize(world - ray.origin);
        Assert.True(Vector3.Distance(toWorld, ray.direction) < 1e-4f);
    }

    [Fact]
    public void A_target_texture_sets_the_picture_size()
    {
        Input.screenSize = new Vector2(1920, 1080);
        var cam = MakeCamera("float camera");
        cam.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, cam.pixelWidth);
        // 256 / 128 = 2, taken from the texture and not from the 1920 by 1080 window.
        Assert.Equal(2f, cam.aspect);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void A_texture_camera_projects_onto_its_own_picture_and_back_to_the_window_without_one()
    {
        Input.screenSize = new Vector2(1920, 1080);
        var cam = MakeCamera("float camera");
        cam.transform.position = new Vector3(0.7f, 0.6f, 8.6f);
        cam.transform.LookAt(new Vector3(1.1f, 0, 9));
        // A point on the view axis projects to the middle of whatever picture is in use, so the
        // expected pixels follow from the size alone: (128, 64) on the texture and (960, 540) in
        // the window.
        var ahead = cam.transform.position + cam.transform.forward * 3;
        cam.targetTexture = new RenderTexture(256, 128);

        var onPicture = cam.WorldToScreenPoint(ahead);
        Assert.Equal(128, onPicture.X, 2);
        Assert.Equal(64, onPicture.Y, 2);
        Assert.True(Vector3.Distance(cam.transform.forward, cam.ScreenPointToRay(new Vector2(128, 64)).direction) < 1e-5f);

        // Clearing the texture must bring back the window's size and aspect; a projection kept
        // from the texture would still give 128 and 64.
        cam.targetTexture = null;
        var onWindow = cam.WorldToScreenPoint(ahead);
        Assert.Equal((960f, 540f), (MathF.Round(onWindow.X, 2), MathF.Round(onWindow.Y, 2)));
        Assert.Equal(16f / 9, cam.aspect, 4);
    }

    [Fact]
    public void Renderers_are_listed_only_while_live()
    {
        var go = new GameObject("thing");
        var r = go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<LineRenderer>();
        var light = go.AddComponent<Light>();
        // Components are listed as soon as they are added, with no frame in between.
        Assert.Contains(r, MeshRenderer.all);
        Assert.Contains(line, LineRenderer.all);
        Assert.Contains(light, Light.all);

        go.SetActive(false);
        Assert.DoesNotContain(r, MeshRenderer.all);
        Assert.DoesNotContain(light, Light.all);
        go.SetActive(true);
        r.enabled = false;
        Assert.DoesNotContain(r, MeshRenderer.all);
        // Enabled again first, so that the empty list below is due to the destruction and not to
        // the disabled flag.
        r.enabled = true;
        Component.Destroy(go);
        Assert.Empty(MeshRenderer.all);
        Assert.Empty(LineRenderer.all);
    }

    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        var go = new GameObject("line");
        go.transform.position = new Vector3(0, 1, 0);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 2)]);
        // Points count as world coordinates by default, so the object's position of (0, 1, 0) is
        // not added.
        Assert.Equal(new Vector3(0, 0, 2), line.GetWorldPosition(1));
        line.useWorldSpace = false;
        // In local space the same point moves with the object: (0, 0, 2) + (0, 1, 0) = (0, 1, 2).
        Assert.Equal(new Vector3(0, 1, 2), line.GetWorldPosition(1));
        // SetPositions replaces the points and doesn't append: the count goes from 2 to 1.
        line.SetPositions([Vector3.One]);
        Assert.Equal(1, line.positionCount);
    }
}
