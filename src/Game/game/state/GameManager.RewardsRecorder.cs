namespace KelGame;

public partial class GameManager
{
    /// <summary>Pending reward amounts of one prop kind: a total and the part per record name ("" is the common record).</summary>
    public class RewardsRecorder
    {
        public int mCount_;
        public Dictionary<string, int> mDic_ = new();

        public int Count => mCount_;

        public void AddRecordValue(string name, int amount)
        {
            name ??= "";
            mCount_ += amount;
            mDic_[name] = mDic_.TryGetValue(name, out int v) ? v + amount : amount;
        }

        /// <summary>Adds <paramref name="delta"/> to the total and the name's value, only when the name exists.</summary>
        public void ChangeRecordValue(string name, int delta)
        {
            if (name == null || !mDic_.TryGetValue(name, out int v))
                return;
            mDic_[name] = v + delta;
            mCount_ += delta;
        }

        public int GetRecordValue(string name) => name != null && mDic_.TryGetValue(name, out int v) ? v : 0;

        /// <summary>Forgets the name; the total is left as it is.</summary>
        public void RemoveRecordValue(string name)
        {
            if (name != null)
                mDic_.Remove(name);
        }

        public bool IsRecordExist(string name) => name != null && mDic_.ContainsKey(name);
    }
}
