using System.Numerics;
using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>
/// Where a new instance goes. With <see cref="SetPositionRotation"/> it is placed at the world position and
/// rotation (under the parent when one is given); without it it keeps the template's own placement. The
/// default value is "unset".
/// </summary>
public readonly struct InstantiationParameters
{
    public InstantiationParameters(Vector3 position, Quaternion rotation, SceneNode? parent)
    {
        Position = position;
        Rotation = rotation;
        Parent = parent;
        InstantiateInWorldPosition = false;
        SetPositionRotation = true;
    }

    public InstantiationParameters(SceneNode? parent, bool instantiateInWorldSpace)
    {
        Position = Vector3.Zero;
        Rotation = default;
        Parent = parent;
        InstantiateInWorldPosition = instantiateInWorldSpace;
        SetPositionRotation = false;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public SceneNode? Parent { get; }
    public bool InstantiateInWorldPosition { get; }
    public bool SetPositionRotation { get; }

    public bool IsUnset => !SetPositionRotation && Parent == null && !InstantiateInWorldPosition && Position == Vector3.Zero && Rotation == default;
}
