namespace Engine;

/// <summary>A model file that cannot be imported: the message names the file and the problem.</summary>
public sealed class ModelImportException : Exception
{
    public ModelImportException(string file, string problem, Exception? inner = null)
        : base($"model '{file}': {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }

    public string Problem { get; }
}
