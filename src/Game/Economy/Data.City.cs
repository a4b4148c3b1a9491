using TALVOR;

public sealed partial class Data
{
    /// <summary>The stored progress of one level's town: the upgrade stations' entries, then the unlock stations'.</summary>
    [Serializable]
    public sealed class City : ICheckedRecord
    {
        public List<PlayerUpdatedData> _PlayerUpdatedData = new();
        public List<HouseData> houseDatas = new();

        /// <inheritdoc/>
        public string? FindFault()
        {
            if (_PlayerUpdatedData == null) return "\"_PlayerUpdatedData\" holds no list";
            if (houseDatas == null) return "\"houseDatas\" holds no list";
            for (int i = 0; i < _PlayerUpdatedData.Count; i++)
            {
                if (_PlayerUpdatedData[i] == null) return $"\"_PlayerUpdatedData\" entry {i} is empty";
                if (_PlayerUpdatedData[i].FindFault() is { } fault) return $"\"_PlayerUpdatedData\" entry {i} {fault}";
            }
            for (int i = 0; i < houseDatas.Count; i++)
                if (houseDatas[i] == null) return $"\"houseDatas\" entry {i} is empty";
            return null;
        }
    }

    /// <summary>What one upgrade station has reached, keyed by the station's index.</summary>
    [Serializable]
    public sealed class PlayerUpdatedData
    {
        public int _Index;
        public float _Speed;
        public int _StackCapacity;
        public int _speedButtonLevel;
        public int _speedButtonPrice;

        internal string? FindFault()
        {
            if (!float.IsFinite(_Speed) || _Speed < 0) return $"has the speed {_Speed}, which a scooter cannot ride at";
            if (_StackCapacity < 0) return $"has the capacity {_StackCapacity}, below 0";
            if (_speedButtonLevel < 0) return $"has the level {_speedButtonLevel}, below 0";
            if (_speedButtonPrice < 0) return $"has the price {_speedButtonPrice}, below 0";
            return null;
        }
    }

    /// <summary>What one unlock station still costs (0 when it is unlocked), keyed by the station's index.</summary>
    [Serializable]
    public sealed class HouseData
    {
        public int index;
        public int housePrice;
    }
}
