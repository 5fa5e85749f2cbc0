/*
 * Places nodes at equal distances along the polyline through path. GeneratePathObjects measures
 * the line, computes every point, then moves the existing path nodes and clones prefab for the
 * rest. The placed nodes become the new path, so a later call spreads along them.
 */
using Kestrel.Utils;
using System.Numerics;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Spreads objects evenly along the polyline of its path points (local positions).</summary>
public class PathObjectGenerator : Component
{
    public SceneNode[] path = Array.Empty<SceneNode>();
    public int numOfObjects = 5;
    public SceneNode? prefab;

    public SceneNode[] GeneratePathObjects(int numOfObjects)
    {
        if (numOfObjects <= 0) numOfObjects = this.numOfObjects;
        // Nothing to spread along, or nothing to spread.
        if (path.Length == 0 || numOfObjects <= 0) return path;
        float length = FindPathLength();
        // All points first: the path's own objects move as they are placed.
        var points = new Vector3[numOfObjects];
        // Both ends are included: three objects on a length of 100 go to 0, 50 and 100.
        for (int i = 0; i < numOfObjects; i++)
            // A single object has no spacing: it goes to the path's end.
            points[i] = numOfObjects == 1 ? path[^1].LocalPosition : GetPointAtDistance(length / (numOfObjects - 1) * i);
        var placed = new SceneNode[numOfObjects];
        for (int i = 0; i < numOfObjects; i++)
        {
            var point = points[i];
            SceneNode obj;
            if (i < path.Length) obj = path[i];
            else if (prefab != null)
            {
                obj = prefab.Clone(Node);
                obj.LocalRotation = Quaternion.Identity;
            }
            else
            {
                Kestrel.Utils.Debugger.LogDError($"PathObjectGenerator on {Node}: no prefab for point {i}");
                // Cuts the array to the nodes already placed, so path gets no null entries.
                Array.Resize(ref placed, i);
                break;
            }
            obj.PlaceLocal(point);
            obj.SetActive(true);
            placed[i] = obj;
        }
        // Nodes beyond numOfObjects drop out of path and stay where they are.
        path = placed;
        return path;
    }

    public float FindPathLength()
    {
        float length = 0;
        for (int i = 1; i < path.Length; i++) length += Vector3.Distance(path[i - 1].LocalPosition, path[i].LocalPosition);
        return length;
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        if (path.Length == 0) return Vector3.Zero;
        float start = 0;
        for (int i = 1; i < path.Length; i++)
        {
            var a = path[i - 1].LocalPosition;
            var b = path[i].LocalPosition;
            float seg = Vector3.Distance(a, b);
            // A distance exactly on a joint belongs to the next segment, at t = 0. With two
            // segments of 100, distance 150 skips the first and gives t = 0.5 in the second.
            if (start + seg > distance)
            {
                float t = seg <= 0 ? 0 : Math.Clamp((distance - start) / seg, 0, 1);
                return Vector3.Lerp(a, b, t);
            }
            start += seg;
        }
        // Reached by a distance at or past the full length, including one rounded slightly over,
        // and by a path of one node.
        return path[^1].LocalPosition;
    }
}
