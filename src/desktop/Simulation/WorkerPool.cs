using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// Plays rounds in worker processes, <c>jobs</c> at a time. Each worker is this executable started as
/// <c>simulate --worker</c>; it is fed one round at a time, so a slow round never holds others back. The
/// engine keeps one current world and its time, input and stores in static state, so two rounds cannot
/// share a process at once; a process per worker gives every round its own, and the operating system
/// spreads them over the cores. A worker that dies costs its round (reported as failed) and is replaced.
/// </summary>
public sealed class WorkerPool
{
    /// <summary>Workers replaced after a crash before the pool gives up on the run.</summary>
    public const int MAX_RESTARTS = 8;

    /// <summary>
    /// Rounds a worker plays before a fresh one takes over. A finished round leaves nothing of its world
    /// behind (a worker playing the same round 80 times stays between 140 and 230 MB and ends each one
    /// alike), while a fresh worker pays about 1.7 s for its first round (compiling and reading the
    /// content) on top of the round itself: the cap is only a backstop, <see cref="MAX_WORKER_BYTES"/>
    /// is what replaces a worker that grows.
    /// </summary>
    public const int ROUNDS_PER_WORKER = 500;

    /// <summary>A worker holding more memory than this after a round is replaced before its next one.</summary>
    public const long MAX_WORKER_BYTES = 1L << 30;

    private readonly int _jobs;
    private readonly ConcurrentQueue<RoundPlan> _queue;
    private readonly BlockingCollection<RoundResult> _results = new();
    private readonly List<Process> _processes = new();
    private readonly object _gate = new();
    private int _restarts;
    private int _running;

    public WorkerPool(IEnumerable<RoundPlan> specs, int jobs)
    {
        _queue = new ConcurrentQueue<RoundPlan>(specs);
        _jobs = Math.Max(1, Math.Min(jobs, _queue.Count));
    }

    /// <summary>Results as they finish, in any order; ends when every round is done or the run is cancelled.</summary>
    public IEnumerable<RoundResult> Run(CancellationToken cancel)
    {
        _running = _jobs;
        for (int i = 0; i < _jobs; i++)
        {
            var thread = new Thread(() => Feed(cancel)) { IsBackground = true, Name = "sim-worker-" + i };
            thread.Start();
        }
        using var stop = cancel.Register(KillAll);
        foreach (var r in _results.GetConsumingEnumerable()) yield return r;
    }

    private void Feed(CancellationToken cancel)
    {
        Worker? worker = null;
        int played = 0;
        try
        {
            while (!cancel.IsCancellationRequested && _queue.TryDequeue(out var spec))
            {
                if (worker is not null && (played >= ROUNDS_PER_WORKER || worker.MemoryBytes() > MAX_WORKER_BYTES))
                {
                    Retire(worker);
                    worker = null;
                }
                if (worker is null)
                {
                    worker = Start();
                    played = 0;
                }
                if (worker is null)
                {
                    _results.Add(RoundResult.Failed(spec, "no worker process could be started"));
                    continue;
                }
                var result = worker.Play(spec);
                played++;
                if (result is null)
                {
                    if (cancel.IsCancellationRequested) break;
                    _results.Add(RoundResult.Failed(spec, "its worker process ended while playing it" + worker.LastWords()));
                    Retire(worker);
                    worker = null;
                    if (Interlocked.Increment(ref _restarts) > MAX_RESTARTS)
                    {
                        // something is wrong with every round, not one: do not burn through the rest
                        while (_queue.TryDequeue(out var left)) _results.Add(RoundResult.Failed(left, "not played: the workers kept failing"));
                        break;
                    }
                    continue;
                }
                _results.Add(result);
            }
        }
        finally
        {
            if (worker is not null) Retire(worker);
            if (Interlocked.Decrement(ref _running) == 0) _results.CompleteAdding();
        }
    }

    private void Retire(Worker worker)
    {
        lock (_gate) _processes.Remove(worker.Process);
        worker.Dispose();
    }

    private Worker? Start()
    {
        var info = WorkerCommand();
        try
        {
            var process = Process.Start(info);
            if (process is null) return null;
            lock (_gate) _processes.Add(process);
            return new Worker(process);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private void KillAll()
    {
        lock (_gate)
        {
            foreach (var p in _processes)
            {
                try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
            }
        }
    }

    /// <summary>This executable again, as a worker: the apphost directly, or through the dotnet host.</summary>
    public static ProcessStartInfo WorkerCommand()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        info.ArgumentList.Add("simulate");
        info.ArgumentList.Add("--worker");
        return info;
    }

    /// <summary>One worker process: a spec line in, a result line out.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        private readonly Queue<string> _stderr = new();

        public Process Process => _process;

        public Worker(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_stderr)
                {
                    if (_stderr.Count >= 6) _stderr.Dequeue();
                    _stderr.Enqueue(e.Data);
                }
            };
            _process.BeginErrorReadLine();
        }

        public RoundResult? Play(RoundPlan spec)
        {
            try
            {
                _process.StandardInput.WriteLine(JsonSerializer.Serialize(spec, SimulationJsonContext.Default.RoundPlan));
                _process.StandardInput.Flush();
                var line = _process.StandardOutput.ReadLine();
                if (line is null) return null;
                return JsonSerializer.Deserialize(line, SimulationJsonContext.Default.RoundResult) ?? RoundResult.Failed(spec, "its worker answered nothing");
            }
            catch (IOException)
            {
                return null;
            }
            catch (JsonException ex)
            {
                return RoundResult.Failed(spec, "its worker's answer did not read: " + ex.Message);
            }
        }

        /// <summary>The worker's resident memory now; 0 once it has gone.</summary>
        public long MemoryBytes()
        {
            try
            {
                _process.Refresh();
                return _process.HasExited ? 0 : _process.WorkingSet64;
            }
            catch (InvalidOperationException)
            {
                return 0;
            }
        }

        public string LastWords()
        {
            lock (_stderr) return _stderr.Count == 0 ? "" : " (it said: " + string.Join(" | ", _stderr) + ")";
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
            }
            catch (Exception ex) when (ex is InvalidOperationException or IOException) { }
            _process.Dispose();
        }
    }
}
