using System.Numerics;
using Engine;

namespace App.DevTests;

/// <summary>
/// A developer spawner: each time <see cref="keyCode"/> goes down it makes <see cref="count"/> shown copies of the
/// hidden <see cref="gift"/> under its own object, each at its own random local position: y from 0 to 2, x within
/// ±<see cref="distanceX"/>, z within ±<see cref="distanceZ"/> (drawn in that order, ends included).
/// </summary>
public class GiftTest : Component
{
    private const int Steps = 1 << 24;

    public KeyCode keyCode = KeyCode.Space;

    /// <summary>The object copied; hidden when this component is created.</summary>
    public SceneObject? gift;

    public int count = 1;

    public float distanceX = 1f;

    public float distanceZ = 1f;

    /// <summary>The last copy made.</summary>
    public SceneObject? it;

    /// <summary>The last position drawn.</summary>
    public Vector3 mPos;

    /// <summary>Where the positions are drawn from; tests give a seeded one.</summary>
    internal Random random = Random.Shared;

    protected override void OnCreate()
    {
        if (gift is { IsAlive: true } template)
        {
            template.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(keyCode) || gift is not { IsAlive: true } template)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            float y = Range(0f, 2f);
            float x = Range(-distanceX, distanceX);
            float z = Range(-distanceZ, distanceZ);
            mPos = new Vector3(x, y, z);
            var copy = EngineObject.Instantiate(template, Transform);
            copy.SetActive(true);
            copy.Transform.LocalPosition = mPos;
            it = copy;
        }
    }

    private float Range(float min, float max) => min + (max - min) * (random.Next(0, Steps + 1) / (float)Steps);
}
