using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Moves the system on by <paramref name="seconds"/>: in steps of <see cref="SimulationStep"/>, or in one.</summary>
    private void AdvanceBy(float seconds, bool fixedTimeStep)
    {
        if (fixedTimeStep)
        {
            int steps = (int)MathF.Floor(seconds / SimulationStep + 1e-4f);
            for (int i = 0; i < steps; i++)
            {
                Step(SimulationStep);
            }
            float rest = seconds - steps * SimulationStep;
            if (rest > 1e-5f)
            {
                Step(rest);
            }
        }
        else if (seconds > 0f)
        {
            Step(seconds);
        }
        UpdateBounds();
    }

    /// <summary>One step of <paramref name="dt"/> seconds: age and move the live particles, then emit what the step's span of the cycle gives.</summary>
    private void Step(float dt)
    {
        var gravity = Vector3.Transform(WorldGravity * main.GravityModifier, GravityToSimulation());
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.StartLifetime)
            {
                continue;
            }
            p.Position += p.Velocity * dt + gravity * (0.5f * dt * dt);
            p.Velocity += gravity * dt;
            particles[kept++] = p;
        }
        count = kept;

        if (playing && emitting)
        {
            if (burstsFired.Length != emission.BurstCount)
            {
                ResetBursts();
            }
            float t0 = time;
            float remaining = dt;
            float duration = main.Duration;
            while (remaining > 0f)
            {
                float span = Math.Min(remaining, duration - t0);
                float t1 = t0 + span;
                remaining -= span;
                // Particles born in this span have lived from their birth to its end, and on through what is left of the step.
                EmitSpan(t0, t1, remaining, gravity);
                t0 = t1;
                if (t0 < duration - 1e-6f)
                {
                    continue;
                }
                if (!main.Loop)
                {
                    emitting = false;
                    t0 = duration;
                    break;
                }
                t0 = 0f;
                ResetBursts();
            }
            time = t0;
        }
        if (playing && !emitting && count == 0)
        {
            // A cycle without loop has ended and its last particle died: the system has finished playing.
            playing = false;
        }
    }

    private void EmitSpan(float t0, float t1, float extraAge, Vector3 gravity)
    {
        if (!emission.Enabled || t1 <= t0)
        {
            return;
        }
        float rate = emission.RateOverTime;
        if (rate > 0f && t1 > t0)
        {
            float total = emitCarry + rate * (t1 - t0);
            // A hair over, so steps that add up to a whole particle give it despite rounding.
            int n = (int)MathF.Floor(total + 1e-4f);
            for (int m = 1; m <= n; m++)
            {
                float born = t0 + (m - emitCarry) / rate;
                EmitOne(Math.Max(t1 - born, 0f) + extraAge, gravity);
            }
            emitCarry = total - n;
        }
        var bursts = emission.BurstList;
        float duration = main.Duration;
        for (int j = 0; j < bursts.Length; j++)
        {
            var burst = bursts[j];
            int limit = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            float interval = Math.Max(burst.RepeatInterval, 1e-3f);
            while (burstsFired[j] < limit)
            {
                float at = burst.Time + burstsFired[j] * interval;
                if (at >= duration || at >= t1)
                {
                    break;
                }
                for (int k = 0; k < burst.Count; k++)
                {
                    EmitOne(Math.Max(t1 - at, 0f) + extraAge, gravity);
                }
                burstsFired[j]++;
            }
        }
    }

    /// <summary>One new particle that has already lived <paramref name="age"/> seconds (moved on under gravity that long).</summary>
    private void EmitOne(float age, Vector3 gravity)
    {
        // Every particle draws the same count of random numbers, so a seed gives the same sequence whatever is set.
        float uLife = random.Next(), uSpeed = random.Next(), uSize = random.Next(), uColor = random.Next();
        float u1 = random.Next(), u2 = random.Next(), u3 = random.Next();
        if (count >= main.MaxParticles)
        {
            return;
        }
        float lifetime = main.StartLifetime.Evaluate(uLife);
        if (!(lifetime > age))
        {
            return;
        }
        var (position, direction) = SampleShape(u1, u2, u3);
        var transform = Transform;
        var (shapeScale, motionScale, sizeScale) = Scales(transform);
        position *= shapeScale;
        var velocity = direction * main.StartSpeed.Evaluate(uSpeed) * motionScale;
        if (main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            var rotation = transform.Rotation;
            position = transform.Position + Vector3.Transform(position, rotation);
            velocity = Vector3.Transform(velocity, rotation);
        }
        position += velocity * age + gravity * (0.5f * age * age);
        velocity += gravity * age;
        if (particles.Length == count)
        {
            Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(main.MaxParticles, 16)));
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartColor = main.StartColor.Evaluate(uColor),
            StartSize = main.StartSize.Evaluate(uSize) * sizeScale,
            StartLifetime = lifetime,
            Age = age,
        };
    }

    /// <summary>A birth point and flight direction in the system's own (unscaled) space.</summary>
    private (Vector3 Position, Vector3 Direction) SampleShape(float u1, float u2, float u3)
    {
        if (!shape.Enabled)
        {
            return (Vector3.Zero, Vector3.UnitZ);
        }
        float turn = u1 * MathF.Tau;
        if (shape.ShapeType == ParticleSystemShapeType.Sphere)
        {
            float z = 2f * u2 - 1f;
            float ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
            var outward = new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), z);
            return (outward * (shape.Radius * MathF.Cbrt(u3)), outward);
        }
        // Cone: a point on the base disc; the farther out it is born, the more its direction leans to the cone's side.
        float reach = MathF.Sqrt(u2);
        float lean = shape.Angle * (MathF.PI / 180f) * (shape.Radius > 0f ? reach : MathF.Sqrt(u3));
        var across = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f);
        var position = across * (shape.Radius * reach);
        var direction = across * MathF.Sin(lean) + Vector3.UnitZ * MathF.Cos(lean);
        return (position, direction);
    }

    /// <summary>What scales the shape, the speeds and the sizes, by the scaling mode.</summary>
    private (Vector3 Shape, Vector3 Motion, float Size) Scales(Transform transform)
    {
        switch (main.ScalingMode)
        {
            case ParticleSystemScalingMode.Hierarchy:
            {
                var s = transform.LossyScale;
                return (s, s, Mean(s));
            }
            case ParticleSystemScalingMode.Local:
            {
                var s = transform.LocalScale;
                return (s, s, Mean(s));
            }
            default:
                return (transform.LossyScale, Vector3.One, 1f);
        }
    }

    private static float Mean(Vector3 s) => (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;

    /// <summary>Turns world directions into simulation space: the object's inverse rotation for local simulation.</summary>
    private Quaternion GravityToSimulation() => main.SimulationSpace == ParticleSystemSimulationSpace.Local
        ? Quaternion.Inverse(Transform.Rotation)
        : Quaternion.Identity;

    private void UpdateBounds()
    {
        if (count == 0)
        {
            simulationBounds = default;
            return;
        }
        var min = particles[0].Position;
        var max = min;
        float size = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = Math.Max(size, p.StartSize);
        }
        // A camera-facing quad reaches at most half its diagonal from its centre.
        var box = Bounds.FromMinMax(min, max);
        box.Expand(size * 1.5f);
        simulationBounds = box;
    }
}
