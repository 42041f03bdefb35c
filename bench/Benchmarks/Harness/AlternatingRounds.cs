using System.Diagnostics;

namespace Benchmarks.Harness;

/// <summary>
/// Rounds of frames that alternate between two sides of a comparison, the first side leading in even rounds and the
/// second in odd ones, so a drift in the machine's speed over the run falls on both sides alike.
/// </summary>
public static class AlternatingRounds
{
    /// <param name="first">One frame of the first side; returns the figure it measured.</param>
    /// <param name="second">One frame of the second side; returns the figure it measured.</param>
    /// <param name="enter">Called before each half with true for the first side, false for the second: where a
    /// harness switches what it draws.</param>
    /// <returns>Each side's figures, frame by frame.</returns>
    public static (List<double> First, List<double> Second) Run(
        int rounds, int framesPerRound, Func<double> first, Func<double> second, Action<bool>? enter = null)
    {
        var firsts = new List<double>();
        var seconds = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            bool firstLeads = round % 2 == 0;
            for (int half = 0; half < 2; half++)
            {
                bool isFirst = (half == 0) == firstLeads;
                enter?.Invoke(isFirst);
                var frame = isFirst ? first : second;
                var figures = isFirst ? firsts : seconds;
                for (int f = 0; f < framesPerRound; f++)
                {
                    figures.Add(frame());
                }
            }
        }
        return (firsts, seconds);
    }

    /// <summary>A frame that measures itself: the milliseconds <paramref name="frame"/> takes.</summary>
    public static Func<double> Timed(Action frame) => () =>
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    };
}
