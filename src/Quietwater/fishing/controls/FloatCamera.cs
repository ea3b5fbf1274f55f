/*
 * Keeps a small close-up camera on the float. UpdateCamera takes the float of the moment, places
 * and aims the camera, and switches camera and screen image together, so a null or destroyed float
 * turns both off.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>The small view of the float: a camera beside it drawing into a texture shown on the screen.</summary>
public sealed class FloatCamera : Component
{
    public const string OBJECT_NAME = "Float Camera";

    public GameObject? UIFloatImage;
    public Camera floatCamera = null!;
    public RodsController? rc;

    public static FloatCamera? Find() => GameObject.Find(OBJECT_NAME)?.GetComponent<FloatCamera>()
        ?? SceneManager.ActiveScene?.Find(OBJECT_NAME, true)?.GetComponent<FloatCamera>();

    public void UpdateCamera(GameObject? floatObj)
    {
        var show = floatObj != null && !floatObj.IsDestroyed;
        if (show)
        {
            var p = floatObj!.transform.position;
            // The height is fixed at 0.6 whatever the float's own Y; LookAt must follow the move,
            // because the aim depends on it.
            floatCamera.transform.position = new Vector3(p.X - 0.4f, 0.6f, p.Z - 0.4f);
            floatCamera.transform.LookAt(p);
        }
        floatCamera.enabled = show;
        UIFloatImage?.SetActive(show);
    }
}
