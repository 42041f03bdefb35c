using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>Turns a list of marker transforms into named look points: name, world position and world Euler angles.</summary>
public class SceneCamera : Component
{
    public List<Transform> LookPointTransforms = new();
    public List<LookPoint> LookPointDatas = new();

    public void CreateData()
    {
        LookPointDatas = new List<LookPoint>();
        foreach (var t in LookPointTransforms)
        {
            if (t is not { IsAlive: true })
            {
                continue;
            }
            LookPointDatas.Add(new LookPoint { Name = t.SceneObject.Name, Position = t.Position, Euler = t.EulerAngles });
        }
    }

    /// <summary>One named place and view direction.</summary>
    [Serializable]
    public class LookPoint
    {
        public string Name = string.Empty;
        public Vector3 Position;
        public Vector3 Euler;
    }
}
