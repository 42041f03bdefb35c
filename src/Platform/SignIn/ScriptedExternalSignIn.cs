namespace Platform;

/// <summary>
/// An external sign-in that answers from a script: a fixed answer (a profile JSON text, "fail" or "cancle") per
/// platform; a platform without one answers "fail". Answers at once, on the caller's thread. Used where no real
/// service exists (the desktop with its sample server, tests).
/// </summary>
public sealed class ScriptedExternalSignIn : IExternalSignIn
{
    public const string Fail = "fail";
    public const string Cancel = "cancle";

    private readonly Dictionary<int, string> answers = new();

    /// <summary>The platforms asked for, in order.</summary>
    public List<int> Asked { get; } = new();

    public ScriptedExternalSignIn Answer(int platform, string answer)
    {
        answers[platform] = answer;
        return this;
    }

    public void Authorize(int platform, Action<string> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        Asked.Add(platform);
        finished(answers.TryGetValue(platform, out var answer) ? answer : Fail);
    }
}
