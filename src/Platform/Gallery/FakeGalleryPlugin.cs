namespace Platform;

/// <summary>
/// A scriptable gallery for tests: each pick answers the next queued path (null for a cancel), or cancels when the
/// queue is empty. Calls are recorded with their title and type.
/// </summary>
public sealed class FakeGalleryPlugin : IGalleryPlugin
{
    private readonly Queue<string?> answers = new();

    /// <summary>The (title, type) of every pick asked for, in order.</summary>
    public List<(string Title, string MimeType)> Picks { get; } = new();

    /// <summary>The next pick answers <paramref name="path"/>; null answers a cancel.</summary>
    public FakeGalleryPlugin Answer(string? path)
    {
        answers.Enqueue(path);
        return this;
    }

    public void GetImageFromGallery(string title, string mimeType, Action<string?> answer)
    {
        Picks.Add((title, mimeType));
        answer(answers.Count > 0 ? answers.Dequeue() : null);
    }
}
