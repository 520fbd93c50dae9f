using System.Text.Json.Nodes;
using Ordane.Platform;

public sealed partial class FirebaseDataHandler
{
    /// <summary>Sends coin writes one at a time, in order, keeping only the newest waiting one: every write
    /// carries the whole balance, so a newer one makes an older unsent one pointless. A confirmed write
    /// takes off "UnsavedCoins" exactly what had been counted when it was sent; changes counted while it
    /// was under way stay for the next write. All its state lives on the main thread.</summary>
    private sealed class CloudWriter
    {
        private readonly FirebaseDataHandler store;
        private (VornPlayer Player, bool WholeRecord)? waiting;
        private bool sending;
        private TaskCompletionSource? idle;

        public CloudWriter(FirebaseDataHandler store) => this.store = store;

        public void Enqueue(VornPlayer player, bool wholeRecord)
        {
            // A waiting record creation stays one, now with the newer balance.
            if (waiting is { } w && w.WholeRecord && w.Player.UserID == player.UserID) wholeRecord = true;
            waiting = (player, wholeRecord);
            if (!sending) SendNext();
        }

        public Task WhenIdle()
        {
            if (!sending && waiting == null) return Task.CompletedTask;
            return (idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }

        private void SendNext()
        {
            while (waiting is { } job)
            {
                waiting = null;
                // Written for a user who is no longer signed in: the change stays counted for the next merge.
                if (store.destroyed || store.auth?.CurrentUser?.UserId != job.Player.UserID || store.m_database == null)
                    continue;
                sending = true;
                var counted = Prefs.GetInt(PrefKeys.UnsavedCoins);
                var player = job.Player;
                var write = job.WholeRecord
                    ? store.m_database.PutAsync("players/" + player.UserID, player.ToJson())
                    : store.m_database.PutAsync("players/" + player.UserID + "/coins", JsonValue.Create(player.coins));
                write.ContinueWith(t => MainThread.Post(() => Finish(job.WholeRecord, player, counted, t)),
                    TaskScheduler.Default);
                return;
            }
            sending = false;
            var done = idle;
            idle = null;
            done?.TrySetResult();
        }

        private void Finish(bool wholeRecord, VornPlayer player, int counted, Task write)
        {
            if (write.IsFaulted || write.IsCanceled)
            {
                Log.Error(write.Exception?.InnerException?.Message ?? "profile write cancelled");
            }
            else
            {
                Log.Info(wholeRecord ? "New user added to database."
                    : string.Format("Updated user {0} coins {1}", player.UserID, player.coins));
                Prefs.SetInt(PrefKeys.UnsavedCoins, Prefs.GetInt(PrefKeys.UnsavedCoins) - counted);
            }
            SendNext();
        }
    }
}
