using Engine;

namespace Framework.Host;

/// <summary>Whether a scene object is being touched, by a ray from the main camera through the touch.</summary>
public static class TouchTest
{
    /// <summary>
    /// The object of <paramref name="obj_transform"/> when exactly one touch is present, it has just begun and a ray
    /// from the main camera through it hits the object; otherwise null.
    /// </summary>
    public static GameObject? CheckTouchDown(Transform obj_transform)
    {
        if (Input.TouchCount != 1 || Input.GetTouch(0).Phase != TouchPhase.Began || Camera.Main is not { } camera)
        {
            return null;
        }
        Vector2 position = Input.GetTouch(0).Position;
        Ray ray = camera.RayThroughScreenPoint(new Vector3(position.x, position.y, 0f));
        foreach (RayHit hit in Physics.CastAll(ray))
        {
            if (hit.Transform == obj_transform)
            {
                return obj_transform.GameObject;
            }
        }
        return null;
    }

    /// <summary>True when no touch is present.</summary>
    public static bool CheckTouchUp(Transform obj_transform) => Input.TouchCount == 0;
}
