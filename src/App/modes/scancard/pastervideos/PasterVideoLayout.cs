using System.Numerics;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// Where the video of a combination lies and how large it is, in the frame of the leading card's pasted-video
/// object: it grows by each partner's width to the left or right and by its height up or down, and moves by half of
/// that, so it spans the whole group. The own video is the own card's height by 1.
/// </summary>
public readonly record struct PasterVideoLayout(Vector3 Scale, Vector3 Position, int Count)
{
    public static PasterVideoLayout Own(Vector2 ownSize) => new(new Vector3(1f, Height(ownSize), 1f), Vector3.Zero, 1);

    public static PasterVideoLayout Of(Vector2 ownSize, IReadOnlyList<(Vector2 Size, DirectionType Direction)> partners)
    {
        float a = 1f;
        float c = Height(ownSize);
        int n = 1;
        float ox = 0f;
        float oy = 0f;
        foreach (var (size, direction) in partners)
        {
            switch (direction)
            {
                case DirectionType.Up:
                    oy += size.Y / 2;
                    c += size.Y;
                    n++;
                    break;
                case DirectionType.Down:
                    oy -= size.Y / 2;
                    c += size.Y;
                    n++;
                    break;
                case DirectionType.Left:
                    ox -= size.X / 2;
                    a += size.X;
                    break;
                case DirectionType.Right:
                    ox += size.X / 2;
                    a += size.X;
                    break;
            }
        }
        return new PasterVideoLayout(new Vector3(a, c, 1f), new Vector3(ox, oy, 0f), n);
    }

    // A card without a marker size counts as one unit high.
    private static float Height(Vector2 ownSize) => ownSize.Y > 0 ? ownSize.Y : 1f;
}
