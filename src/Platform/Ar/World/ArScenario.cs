using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// What the simulated AR world holds, read from a scenario file (JSON): the room in metres (floor, walls, tables), the
/// printed cards lying in it by card set, where the virtual camera starts (for the card screens, and for the floor
/// screens when they have a start of their own) and, optionally, a path it follows. Distances
/// in metres, angles in degrees, positions as [x, y, z] in the room (floor at y = 0, +Y up, +Z forward). A card lies
/// in its local XZ plane with +Y as its face's normal; its rotation turns it from lying face up on the floor.
/// </summary>
public sealed class ArScenario
{
    private const int MaxCards = 256;
    private const int MaxPathKeys = 4096;
    private const int MaxTextLength = 128;

    public ArRoomLayout Room { get; init; } = new();

    public IReadOnlyList<ArCardSetLayout> CardSets { get; init; } = Array.Empty<ArCardSetLayout>();

    /// <summary>Where the camera starts, and where a screen that looks for cards puts it when it opens.</summary>
    public ArCameraStart Camera { get; init; } = new();

    /// <summary>Where a screen that looks for the floor puts the camera when it opens: <see cref="Camera"/> unless the file gives one.</summary>
    public ArCameraStart GroundCamera { get; init; } = new();

    /// <summary>Camera poses by time, in rising time order; empty when the camera only moves when told to.</summary>
    public IReadOnlyList<ArCameraKey> CameraPath { get; init; } = Array.Empty<ArCameraKey>();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads a scenario file; a missing, unreadable or malformed file fails with <see cref="ArScenarioException"/> naming it.</summary>
    public static ArScenario Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ArScenarioException($"The AR scenario '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a scenario from its JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static ArScenario Parse(string json, string source = "scenario")
    {
        ScenarioDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<ScenarioDto>(json, Options);
        }
        catch (JsonException e)
        {
            throw new ArScenarioException($"The AR scenario '{source}' is not valid JSON: {e.Message}", e);
        }
        if (dto is null)
        {
            throw new ArScenarioException($"The AR scenario '{source}' is empty.");
        }
        return FromDto(dto, source);
    }

    private static ArScenario FromDto(ScenarioDto dto, string source)
    {
        void Fail(string what) => throw new ArScenarioException($"The AR scenario '{source}': {what}.");
        var roomDto = dto.Room ?? new RoomDto();
        float width = Positive(roomDto.Width ?? 4f, "room width", Fail);
        float depth = Positive(roomDto.Depth ?? 5f, "room depth", Fail);
        float height = Positive(roomDto.Height ?? 2.6f, "room height", Fail);
        var tables = new List<ArTableLayout>();
        foreach (var t in roomDto.Tables ?? new List<TableDto>())
        {
            var centre = Vec2(t.Center, "table center", Fail);
            var size = Vec2(t.Size, "table size", Fail);
            if (size.X <= 0f || size.Y <= 0f)
            {
                Fail("a table's size must be positive");
            }
            tables.Add(new ArTableLayout(centre, size, Positive(t.Height ?? 0.75f, "table height", Fail)));
        }
        var sets = new List<ArCardSetLayout>();
        int cardCount = 0;
        foreach (var s in dto.CardSets ?? new List<CardSetDto>())
        {
            string setName = Text(s.Name, "card set name", Fail);
            if (sets.Any(x => x.Name == setName))
            {
                Fail($"the card set '{setName}' is listed twice");
            }
            var cards = new List<ArCardLayout>();
            foreach (var c in s.Cards ?? new List<CardDto>())
            {
                string id = Text(c.Id, "card id", Fail);
                if (cards.Any(x => x.Id == id))
                {
                    Fail($"the card '{id}' is listed twice in '{setName}'");
                }
                if (++cardCount > MaxCards)
                {
                    Fail($"more than {MaxCards} cards");
                }
                cards.Add(new ArCardLayout(id, Vec3(c.Position, $"position of card '{id}'", Fail), Vec3(c.Rotation ?? new float[3], $"rotation of card '{id}'", Fail),
                    Positive(c.Width ?? ArCardLayout.DefaultWidth, $"width of card '{id}'", Fail), Positive(c.Height ?? ArCardLayout.DefaultHeight, $"height of card '{id}'", Fail)));
            }
            sets.Add(new ArCardSetLayout(setName, cards));
        }
        var camera = CameraStart(dto.Camera ?? new CameraDto(), "camera", Fail);
        var groundCamera = dto.GroundCamera is { } ground ? CameraStart(ground, "ground camera", Fail) : camera;
        var path = new List<ArCameraKey>();
        foreach (var k in dto.CameraPath ?? new List<CameraKeyDto>())
        {
            if (path.Count >= MaxPathKeys)
            {
                Fail($"more than {MaxPathKeys} camera path keys");
            }
            float time = Finite(k.Time ?? 0f, "camera path time", Fail);
            if (time < 0f || (path.Count > 0 && time <= path[^1].Time))
            {
                Fail("camera path times must start at 0 or later and rise");
            }
            path.Add(new ArCameraKey(time, Vec3(k.Position, "camera path position", Fail), Finite(k.Yaw ?? 0f, "camera path yaw", Fail), Math.Clamp(Finite(k.Pitch ?? 0f, "camera path pitch", Fail), -89f, 89f)));
        }
        return new ArScenario
        {
            Room = new ArRoomLayout { Width = width, Depth = depth, Height = height, Tables = tables },
            CardSets = sets,
            Camera = camera,
            GroundCamera = groundCamera,
            CameraPath = path,
        };
    }

    private static ArCameraStart CameraStart(CameraDto cam, string what, Action<string> fail) => new()
    {
        Position = cam.Position is null ? new ArCameraStart().Position : Vec3(cam.Position, what + " position", fail),
        Yaw = Finite(cam.Yaw ?? 0f, what + " yaw", fail),
        Pitch = Math.Clamp(Finite(cam.Pitch ?? 0f, what + " pitch", fail), -89f, 89f),
        FieldOfView = Math.Clamp(Finite(cam.FieldOfView ?? 60f, what + " field of view", fail), 10f, 120f),
    };

    private static float Finite(float value, string what, Action<string> fail)
    {
        if (!float.IsFinite(value))
        {
            fail($"the {what} is not a finite number");
        }
        return value;
    }

    private static float Positive(float value, string what, Action<string> fail)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            fail($"the {what} must be a positive number");
        }
        return value;
    }

    private static string Text(string? value, string what, Action<string> fail)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Length > MaxTextLength || value.Any(char.IsControl))
        {
            fail($"a {what} must be a short non-empty text");
        }
        return value!;
    }

    private static Vector3 Vec3(float[]? v, string what, Action<string> fail)
    {
        if (v is not { Length: 3 } || !v.All(float.IsFinite))
        {
            fail($"the {what} must be three finite numbers");
        }
        return new Vector3(v![0], v[1], v[2]);
    }

    private static Vector2 Vec2(float[]? v, string what, Action<string> fail)
    {
        if (v is not { Length: 2 } || !v.All(float.IsFinite))
        {
            fail($"the {what} must be two finite numbers");
        }
        return new Vector2(v![0], v[1]);
    }

    private sealed class ScenarioDto
    {
        public RoomDto? Room { get; set; }
        public List<CardSetDto>? CardSets { get; set; }
        public CameraDto? Camera { get; set; }
        public CameraDto? GroundCamera { get; set; }
        public List<CameraKeyDto>? CameraPath { get; set; }
    }

    private sealed class RoomDto
    {
        public float? Width { get; set; }
        public float? Depth { get; set; }
        public float? Height { get; set; }
        public List<TableDto>? Tables { get; set; }
    }

    private sealed class TableDto
    {
        [JsonPropertyName("center")]
        public float[]? Center { get; set; }
        public float[]? Size { get; set; }
        public float? Height { get; set; }
    }

    private sealed class CardSetDto
    {
        public string? Name { get; set; }
        public List<CardDto>? Cards { get; set; }
    }

    private sealed class CardDto
    {
        public string? Id { get; set; }
        public float[]? Position { get; set; }
        public float[]? Rotation { get; set; }
        public float? Width { get; set; }
        public float? Height { get; set; }
    }

    private sealed class CameraDto
    {
        public float[]? Position { get; set; }
        public float? Yaw { get; set; }
        public float? Pitch { get; set; }
        public float? FieldOfView { get; set; }
    }

    private sealed class CameraKeyDto
    {
        public float? Time { get; set; }
        public float[]? Position { get; set; }
        public float? Yaw { get; set; }
        public float? Pitch { get; set; }
    }
}
