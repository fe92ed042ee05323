using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Quenlo.Backend.Storage;

/// <summary>
/// The one connection every SQLite write of the service goes through. SQLite takes one writer at a time, and
/// its driver answers a busy file by putting the calling thread to sleep for 150 ms; queued here, the service's
/// writers never find the file busy and no thread sleeps. Writes that queue up while one commit runs are then
/// committed together in one transaction, each in a savepoint of its own so one failing statement undoes only
/// itself, and each caller hears back only once its write is committed.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private readonly Channel<Job> _queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteConnection _connection;
    private readonly Task _loop;

    public SqliteWriter(SqliteConnection connection)
    {
        _connection = connection;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Runs <paramref name="work"/> on the writer connection in the next commit and answers its result once committed.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> work)
    {
        var job = new Job<T>(work);
        if (!_queue.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteWriter));
        return job.Result;
    }

    private async Task RunAsync()
    {
        var batch = new List<Job>();
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (_queue.Reader.TryRead(out var job)) batch.Add(job);
            try
            {
                _connection.Execute("BEGIN IMMEDIATE");
                foreach (var job in batch)
                {
                    _connection.Execute("SAVEPOINT job");
                    try
                    {
                        await job.RunAsync(_connection);
                        _connection.Execute("RELEASE job");
                    }
                    catch (Exception e)
                    {
                        _connection.Execute("ROLLBACK TO job; RELEASE job");
                        job.Fail(e);
                    }
                }
                _connection.Execute("COMMIT");
                foreach (var job in batch) job.Complete();
            }
            catch (Exception e)
            {
                // The commit itself failed (the disk is full, another program holds the file): nothing of the batch is kept.
                RollBackQuietly();
                foreach (var job in batch) job.Fail(e);
            }
            batch.Clear();
        }
    }

    private void RollBackQuietly()
    {
        try
        {
            _connection.Execute("ROLLBACK");
        }
        catch (SqliteException)
        {
            // No transaction was open any more.
        }
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _loop.GetAwaiter().GetResult();
        _connection.Dispose();
    }

    private abstract class Job
    {
        public abstract Task RunAsync(DbConnection connection);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class Job<T>(Func<DbConnection, Task<T>> work) : Job
    {
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _value = default!;

        public Task<T> Result => _result.Task;

        public override async Task RunAsync(DbConnection connection) => _value = await work(connection);

        /// <summary>Answers the result, unless the job already failed on its own.</summary>
        public override void Complete() => _result.TrySetResult(_value);

        public override void Fail(Exception error) => _result.TrySetException(error);
    }
}
