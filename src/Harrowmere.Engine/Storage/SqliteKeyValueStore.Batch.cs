using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// Writes grouped into one SQLite transaction.
public sealed partial class SqliteKeyValueStore
{
    // Inside a batch: every key touched, with what it held before (null: it was absent).
    private Dictionary<string, Entry?> _batchBefore;

    public void WriteBatch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ThrowIfDisposed();
        if (_batchBefore != null)
        {
            writes();
            return;
        }

        _batchBefore = new Dictionary<string, Entry?>(StringComparer.Ordinal);
        Dictionary<string, Entry?> touched;
        try
        {
            writes();
        }
        catch
        {
            foreach (var pair in _batchBefore)
            {
                if (pair.Value.HasValue) _values[pair.Key] = pair.Value.Value;
                else _values.Remove(pair.Key);
            }
            throw;
        }
        finally
        {
            touched = _batchBefore;
            _batchBefore = null;
        }
        if (touched.Count == 0) return;
        if (SaveLater())
        {
            KeepUnsaved(touched.Keys);
            return;
        }
        CommitBatch(touched.Keys);
    }

    // Writes refused: the batch's keys wait with the other unsaved changes, and go to the file in one transaction with them.
    private void KeepUnsaved(IEnumerable<string> keys)
    {
        foreach (string key in keys) _unsavedChanges[key] = _values.TryGetValue(key, out var entry) ? entry : null;
    }

    /// <summary>Inside a batch, notes what <paramref name="key"/> holds before its first change and returns true.</summary>
    private bool RememberForBatch(string key)
    {
        if (_batchBefore == null) return false;
        if (!_batchBefore.ContainsKey(key))
            _batchBefore[key] = _values.TryGetValue(key, out var entry) ? entry : null;
        return true;
    }

    private bool RememberAllForBatch()
    {
        if (_batchBefore == null) return false;
        foreach (string key in _values.Keys) RememberForBatch(key);
        return true;
    }

    // The batch's keys as memory now holds them, in one transaction: a kill before the commit leaves every old value.
    private void CommitBatch(ICollection<string> keys)
    {
        try
        {
            InTransaction(() =>
            {
                foreach (string key in keys)
                {
                    if (_values.TryGetValue(key, out var entry))
                    {
                        Upsert(key, entry);
                        continue;
                    }
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                    _countErasure.ExecuteNonQuery();
                }
            });
        }
        catch (SqliteException e)
        {
            // Memory keeps the whole batch; the write that follows a failed one is one transaction too.
            WriteFailed(e);
            KeepUnsaved(keys);
        }
    }
}
