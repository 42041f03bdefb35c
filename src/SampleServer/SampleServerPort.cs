using System.Globalization;

namespace SampleServer;

/// <summary>The standalone server's command line: nothing, or one port number from 0 (any free port) to 65535.</summary>
public static class SampleServerPort
{
    public static bool TryParse(IReadOnlyList<string> args, out int port, out string? problem)
    {
        port = 0;
        problem = null;
        if (args.Count == 0)
        {
            return true;
        }
        if (args.Count > 1)
        {
            problem = "give at most one argument, the port";
            return false;
        }
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
        {
            problem = $"the port must be a number from 0 to 65535, not \"{args[0]}\"";
            port = 0;
            return false;
        }
        return true;
    }
}
