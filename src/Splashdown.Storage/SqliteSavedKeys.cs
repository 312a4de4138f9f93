using Microsoft.Data.Sqlite;
using Splashdown.Engine;

namespace Splashdown.Storage;

/// <summary>
/// Saved keys in a SQLite file. Reads and writes use memory on the game thread; each frame's writes are
/// committed in one transaction by a writer thread of the store's own, and announced once committed.
/// </summary>
public sealed class SqliteSavedKeys : BatchedSavedKeys, IDisposable
{
    public const string FileName = "saves.db";

    /// <summary>How long closing waits for the last commit.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The files SQLite keeps beside the store, by their suffix.</summary>
    internal static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly DataFolderLock folderLock;
    private readonly SqliteConnection connection;
    private readonly StoreWriter writer;
    private readonly List<string> notices = [];

    private SqliteSavedKeys(string path, DataFolderLock folderLock, StoreFile.Loaded loaded)
    {
        StorePath = path;
        this.folderLock = folderLock;
        connection = loaded.Connection;
        RollbackJournal = loaded.RollbackJournal;
        foreach (var row in loaded.Rows)
        {
            Load(row.Key, row.Number, row.Text);
        }

        writer = new StoreWriter(connection, path, MarkAttempted, Recycle);
    }

    /// <summary>
    /// A line for the game's log about saving: a commit that failed (the game goes on from memory and
    /// the store keeps trying), saving working again, or progress lost at closing. On the game thread.
    /// </summary>
    public event Action<string>? Trouble;

    public string StorePath { get; }

    /// <summary>Whether the file system could not keep a write-ahead log, so the store uses a rollback journal.</summary>
    public bool RollbackJournal { get; }

    /// <summary>Why commits are failing now, or null while they succeed.</summary>
    public string? Failure => writer.Failure;

    /// <summary>The store's writer, which writes the ride records too; null once the store is closed.</summary>
    internal StoreWriter? Writer => IsClosed ? null : writer;

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating it if needed. An unreadable store file is
    /// moved aside, never deleted, and a fresh one started; rows that cannot be read are set aside and the
    /// rest kept; <paramref name="report"/> says so.
    /// </summary>
    /// <exception cref="StoreOpenException">The folder or its files cannot be used; the message says why.</exception>
    /// <exception cref="StoreLockedException">Another game process is using the folder.</exception>
    public static SqliteSavedKeys Open(string folder, out StoreOpenReport report) =>
        Open(folder, () => DateTime.Now, out report);

    /// <param name="checkFolder">False skips the checks made before opening, so a test can reach what SQLite itself does with a folder they refuse.</param>
    internal static SqliteSavedKeys Open(
        string folder, Func<DateTime> clock, out StoreOpenReport report, long minimumFreeBytes = FolderDiagnosis.MinimumFreeBytes, bool checkFolder = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(folder);
            // What is sure to fail is said before anything in the folder is created or changed.
            if (checkFolder) FolderDiagnosis.RequireUsable(folder, minimumFreeBytes);
            folderLock = DataFolderLock.Acquire(folder);

            var path = Path.Combine(folder, FileName);
            string? movedAside = null;
            string? problem = null;
            StoreFile.Loaded loaded;
            try
            {
                loaded = StoreFile.Load(path, clock);
            }
            catch (Exception e) when (IsUnreadableStore(e))
            {
                problem = e.Message;
                movedAside = StoreFile.MoveAside(path, clock());
                loaded = StoreFile.Load(path, clock);
            }

            report = new StoreOpenReport(path, movedAside, problem)
            {
                SetAside = [.. loaded.SetAside.Select(u => new SetAsideKey(u.Key, u.Reason))],
                CopiedTo = loaded.CopiedTo,
                RollbackJournal = loaded.RollbackJournal,
            };
            return new SqliteSavedKeys(path, folderLock, loaded);
        }
        catch (Exception e) when (IsFailureToOpen(e))
        {
            folderLock?.Dispose();
            throw FolderDiagnosis.Explain(folder, e);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>Commits what is left, waits for it (up to <see cref="CloseTimeout"/>), and releases the file and the folder.</summary>
    public void Dispose()
    {
        if (IsClosed)
        {
            return;
        }

        StopWrites();
        var stopped = writer.Stop(CloseTimeout);
        AnnounceCommitted();
        if (!AllCommitted)
        {
            var why = writer.Failure ?? "the disk did not answer in time";
            notices.Add($"Saving progress failed at closing ({why}); the last changes to {Math.Max(1, writer.Unsaved)} saved keys are lost.");
        }

        RaiseNotices();
        if (!stopped)
        {
            // The writer is stuck in the disk; the file and the folder stay held until the process ends.
            return;
        }

        writer.Dispose();
        connection.Dispose();
        folderLock.Dispose();
    }

    protected override void Submit(SavedKeysBatch batch) => writer.Submit(batch);

    protected override bool ReadyForBatch => writer.Idle;

    protected override void RequestPromptAttempt() => writer.Prompt();

    protected override void OnBoundary() => RaiseNotices();

    protected override void OnFlushed(bool committed)
    {
        if (!committed && writer.Failure is string why)
        {
            var runs = writer.UnsavedRuns;
            var andRuns = runs == 0 ? "" : runs == 1 ? " and a best ride" : $" and {runs} best rides";
            Trouble?.Invoke($"Progress is not saved yet: changes to {Math.Max(1, writer.Unsaved)} saved keys{andRuns} wait in memory ({why}); the game keeps trying.");
        }
    }

    private void RaiseNotices()
    {
        writer.TakeNotices(notices);
        if (notices.Count == 0)
        {
            return;
        }

        foreach (var line in notices)
        {
            Trouble?.Invoke(line);
        }

        notices.Clear();
    }

    /// <summary>What the surroundings (or a store that even a fresh start cannot make) throw; bugs are let through as they are.</summary>
    private static bool IsFailureToOpen(Exception e) =>
        e is (IOException and not StoreOpenException) or UnauthorizedAccessException or SqliteException or StoreFormatException;

    private static bool IsUnreadableStore(Exception e) => e switch
    {
        StoreFormatException => true,
        // Errors of the surroundings (permissions, a full disk, I/O, locks) say nothing about the
        // file's contents; moving a good file aside for them would only confuse the player.
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED
                or SQLitePCL.raw.SQLITE_NOMEM or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_INTERRUPT
                or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_CANTOPEN
                or SQLitePCL.raw.SQLITE_PROTOCOL or SQLitePCL.raw.SQLITE_AUTH => false,
            _ => true,
        },
        _ => false,
    };
}
