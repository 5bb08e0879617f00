using System.Collections.Concurrent;

namespace Game.Tests.services;

/// <summary>Records every program the layers start and answers with a scripted exit code per program (0 unless set).</summary>
public sealed class FakeProcessRunner : IProcessRunner
{
    private readonly ConcurrentQueue<(string Program, IReadOnlyList<string> Arguments)> _calls = new();

    /// <summary>Exit codes by program name.</summary>
    public ConcurrentDictionary<string, int> ExitCodes { get; } = new();

    public List<(string Program, IReadOnlyList<string> Arguments)> Calls => [.. _calls];

    public List<IReadOnlyList<string>> CallsOf(string program) => Calls.Where(c => c.Program == program).Select(c => c.Arguments).ToList();

    public Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments)
    {
        _calls.Enqueue((program, arguments.ToArray()));
        var code = ExitCodes.GetValueOrDefault(program);
        return Task.FromResult(new ProcessOutcome(code, "", code == 0 ? "" : program + " refused"));
    }
}
