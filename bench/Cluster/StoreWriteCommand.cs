/*
 * Measures durable single-player writes against Redis and PostgreSQL servers started for this run.
 * Run sets up both servers, then in each round lets Drive push one store and then the other with
 * the same number of writers, and prints the rates and times. Drive knows nothing of the stores:
 * it calls a write function with a writer number and an entity tag that counts up from 0. Both
 * write methods treat tag 0 as an unconditional first write and later tags as a check against the
 * stored one. The PostgreSQL helpers start programs as the postgres user, so the command must run
 * as root.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Npgsql;
using StackExchange.Redis;

namespace Bench.Cluster;

/// <summary>
/// The <c>store-writes</c> command: the players' store write as the cluster makes it, side by side on the two
/// candidate stores, each durable before it answers: Redis with its append-only file synced on every write
/// (a script that checks the entity tag and sets the state, as Orleans' Redis storage does) and PostgreSQL with
/// synchronous commits (an update guarded by the entity tag). Each writer writes its own player over and over.
/// </summary>
internal static class StoreWriteCommand
{
    /// <summary>
    /// Redis runs a script as one step, so no other write can come between the tag check and the
    /// set. It returns -1 on a tag mismatch and 1 on success, which RedisWriteAsync tests.
    /// </summary>
    private const string RedisScript = """
        local etag = redis.call('HGET', KEYS[1], 'etag')
        if ARGV[1] ~= '' and etag ~= ARGV[1] then return -1 end
        redis.call('HSET', KEYS[1], 'etag', ARGV[2], 'data', ARGV[3])
        return 1
        """;

    public static Command Create()
    {
        var writers = new Option<int>("--writers") { Description = "Concurrent writers, each its own player.", DefaultValueFactory = _ => 64 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds of writing per store and round.", DefaultValueFactory = _ => 10 };
        var rounds = new Option<int>("--rounds") { Description = "Rounds of both stores, alternating.", DefaultValueFactory = _ => 2 };
        var bytes = new Option<int>("--state-bytes") { Description = "Bytes of one player state.", DefaultValueFactory = _ => 600 };
        var command = new Command("store-writes", "Durable player writes per second and their times: Redis (appendfsync always) beside PostgreSQL (synchronous commit).")
        {
            writers, seconds, rounds, bytes,
        };
        command.SetAction(parsed => Run(parsed.GetValue(writers), TimeSpan.FromSeconds(parsed.GetValue(seconds)), parsed.GetValue(rounds), parsed.GetValue(bytes)));
        return command;
    }

    /// <summary>
    /// Returns 0 when all rounds finish; a refused write or a server that fails to start throws
    /// instead, after the clean-up.
    /// </summary>
    private static int Run(int writers, TimeSpan duration, int rounds, int stateBytes)
    {
        string folder = Directory.CreateTempSubdirectory("store-writes-").FullName;
        byte[] state = new byte[stateBytes];
        // All writers send this one array, which nothing changes after it is filled.
        Random.Shared.NextBytes(state);
        // Both stay null until their server has started, so the clean-up knows what there is to
        // stop.
        ServerProcess? redis = null;
        string? postgresData = null;
        try
        {
            int redisPort = ServerProcess.FreePort();
            // Syncing the append-only file on every write makes Redis' answers as durable as
            // PostgreSQL's synchronous commits, which the comparison rests on.
            redis = ServerProcess.Start("redis-server", ["--port", redisPort.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                "--dir", folder, "--daemonize", "no", "--appendonly", "yes", "--appendfsync", "always", "--save", ""]);
            redis.WaitFor("Ready to accept connections");
            (postgresData, int postgresPort) = StartPostgres(folder);

            using ConnectionMultiplexer redisConnection = ConnectionMultiplexer.Connect("127.0.0.1:" + redisPort);
            // The pool has room for one connection per writer and a few more, so writers do not
            // queue for connections and the times show the store rather than the pool.
            string postgresConnection = $"Host=127.0.0.1;Port={postgresPort};Username=game;Database=postgres;Maximum Pool Size={writers + 4}";
            using (var setup = new NpgsqlConnection(postgresConnection))
            {
                setup.Open();
                // A plain CREATE TABLE is enough, as the database cluster is freshly made for this
                // run. The primary key on id is what the ON CONFLICT clause of the first write
                // relies on.
                using var create = new NpgsqlCommand("CREATE TABLE players (id text PRIMARY KEY, etag integer NOT NULL, state bytea NOT NULL)", setup);
                create.ExecuteNonQuery();
            }
            Console.WriteLine($"| round | store | writes/s | p50 ms | p99 ms | Redis/PostgreSQL |");
            Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
            // The stores take turns within a round, so a slow drift of the machine touches both
            // rather than one.
            for (int round = 1; round <= rounds; round++)
            {
                (long redisWrites, LatencyHistogram redisTimes) = Drive(writers, duration, (writer, etag) => RedisWriteAsync(redisConnection.GetDatabase(), writer, etag, state));
                (long postgresWrites, LatencyHistogram postgresTimes) = Drive(writers, duration, (writer, etag) => PostgresWriteAsync(postgresConnection, writer, etag, state));
                // Above 1 means Redis made more writes: 30,000 against 20,000 gives 1.50. It
                // stands in the Redis row, and the PostgreSQL row leaves that column blank.
                double ratio = redisWrites / (double)postgresWrites;
                Console.WriteLine($"| {round} | Redis | {redisWrites / duration.TotalSeconds:N0} | {redisTimes.Percentile(0.5):F1} | {redisTimes.Percentile(0.99):F1} | {ratio:F2} |");
                Console.WriteLine($"| {round} | PostgreSQL | {postgresWrites / duration.TotalSeconds:N0} | {postgresTimes.Percentile(0.5):F1} | {postgresTimes.Percentile(0.99):F1} | |");
            }
            return 0;
        }
        finally
        {
            redis?.Dispose();
            if (postgresData is not null)
            {
                // Immediate mode stops the server without an orderly shutdown, which is enough
                // because its data is deleted next. It must be down before the folder goes.
                RunAsPostgres(Postgres("pg_ctl"), ["-D", postgresData, "-m", "immediate", "stop"]);
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the writers side by side, each awaiting one write before starting its next, so the
    /// number of writes in flight never exceeds the number of writers. The first exception from a
    /// write ends its writer and is rethrown once all writers have stopped.
    /// </summary>
    private static (long Writes, LatencyHistogram Times) Drive(int writers, TimeSpan duration, Func<int, int, Task> write)
    {
        var times = new LatencyHistogram[writers];
        long writes = 0;
        var clock = Stopwatch.StartNew();
        Task.WaitAll([.. Enumerable.Range(0, writers).Select(writer => Task.Run(async () =>
        {
            // One histogram per writer, merged after all have ended, because the histogram itself
            // takes no lock.
            times[writer] = new LatencyHistogram();
            // The tag moves in step with the store: write 0 leaves tag 1 stored, the next call
            // passes 1 and leaves 2. It restarts at 0 in each round, which works because tag 0
            // overwrites what the last round left.
            for (int etag = 0; clock.Elapsed < duration; etag++)
            {
                long started = Stopwatch.GetTimestamp();
                await write(writer, etag);
                times[writer].Add(Stopwatch.GetElapsedTime(started));
                Interlocked.Increment(ref writes);
            }
        }))]);
        var all = new LatencyHistogram();
        foreach (LatencyHistogram histogram in times)
        {
            all.Merge(histogram);
        }
        return (writes, all);
    }

    private static async Task RedisWriteAsync(IDatabase redis, int writer, int etag, byte[] state)
    {
        // The script gets the expected tag, the new tag and the state, in the order of its ARGV
        // indexes. A writer holding tag 7 sends 7 and 8.
        RedisResult done = await redis.ScriptEvaluateAsync(RedisScript, ["player/" + writer],
            [etag == 0 ? "" : etag.ToString(CultureInfo.InvariantCulture), (etag + 1).ToString(CultureInfo.InvariantCulture), state]);
        if ((int)done != 1)
        {
            // No two writers share a key, so a refusal means that the tag count here and the store
            // have drifted apart, and the figures would be worthless.
            throw new InvalidOperationException("Redis refused a write with a current entity tag.");
        }
    }

    private static async Task PostgresWriteAsync(string connectionString, int writer, int etag, byte[] state)
    {
        // Opened for each write, but normally taken from Npgsql's pool; disposing it hands it
        // back.
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Tag 0 inserts the player or, in later rounds, resets the existing row to tag 1. Other
        // tags update the row just when its tag still matches, so a stale one changes no rows.
        await using var command = new NpgsqlCommand(etag == 0
            ? "INSERT INTO players (id, etag, state) VALUES (@id, 1, @state) ON CONFLICT (id) DO UPDATE SET etag = 1, state = @state"
            : "UPDATE players SET etag = etag + 1, state = @state WHERE id = @id AND etag = @etag", connection);
        command.Parameters.AddWithValue("id", "player/" + writer);
        command.Parameters.AddWithValue("etag", etag);
        command.Parameters.AddWithValue("state", state);
        // Both statements touch exactly one row on success, so any other count is a refused write.
        if (await command.ExecuteNonQueryAsync() != 1)
        {
            throw new InvalidOperationException("PostgreSQL refused a write with a current entity tag.");
        }
    }

    // PostgreSQL refuses to run as root: its data folder belongs to the postgres user, which runs it.
    private static (string Data, int Port) StartPostgres(string folder)
    {
        string data = Path.Combine(folder, "pg");
        Directory.CreateDirectory(data);
        // The temporary folder is created for its owner alone, so the postgres user could not
        // enter it otherwise. The whole folder is handed over because the log and the socket are
        // placed there too.
        RunAsRoot("chown", ["-R", "postgres", folder]);
        // Creates the data files with "game" as the superuser, the name the connection string
        // uses; trust authentication lets it log in without a password.
        RunAsPostgres(Postgres("initdb"), ["-D", data, "-U", "game", "--auth=trust"]);
        int port = ServerProcess.FreePort();
        // With -w, pg_ctl returns once the server is ready, so callers can connect at once. The
        // log file also keeps the server off this process's redirected output; if it held that
        // pipe open, the read in RunAsRoot would not end.
        RunAsPostgres(Postgres("pg_ctl"), ["-D", data, "-o", $"-p {port} -k {folder} -h 127.0.0.1 -c synchronous_commit=on -c fsync=on",
            "-l", Path.Combine(folder, "pg.log"), "-w", "start"]);
        return (data, port);
    }

    /// <summary>
    /// These programs lie in a folder per installed version rather than on the usual path, so the
    /// first version folder that has the program is taken. With none, First throws.
    /// </summary>
    private static string Postgres(string program) =>
        Directory.GetDirectories("/usr/lib/postgresql").Select(version => Path.Combine(version, "bin", program)).First(File.Exists);

    /// <summary>
    /// Everything after "--" is the command for runuser to start, so options such as -D reach the
    /// PostgreSQL program.
    /// </summary>
    private static void RunAsPostgres(string program, IEnumerable<string> arguments) =>
        RunAsRoot("runuser", ["-u", "postgres", "--", program, .. arguments]);

    /// <summary>
    /// Starts the program as the current user without raising any rights; chown and runuser need
    /// that user to be root. It waits for the end and turns a non-zero exit code into an exception
    /// holding the output.
    /// </summary>
    private static void RunAsRoot(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        // Reading before waiting keeps the child from stalling on a full output pipe.
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " failed with " + process.ExitCode + ": " + output);
        }
    }
}
