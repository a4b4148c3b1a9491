using System.Text.Json.Serialization;
using TALVOR;

public sealed partial class Data
{
    /// <summary>The stored progress of one level's town: the upgrade stations' entries, then the unlock stations'.</summary>
    [Serializable]
    public sealed class City : ICheckedRecord, IJsonOnDeserializing
    {
        public List<PlayerUpdatedData> _PlayerUpdatedData = new();
        public List<HouseData> houseDatas = new();

        // A key the text leaves out stays without a list, so "{}" is refused rather than read as a town with no stations.
        void IJsonOnDeserializing.OnDeserializing()
        {
            _PlayerUpdatedData = null!;
            houseDatas = null!;
        }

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
        [JsonRequired] public int _Index;
        [JsonRequired] public float _Speed;
        [JsonRequired] public int _StackCapacity;
        [JsonRequired] public int _speedButtonLevel;
        [JsonRequired] public int _speedButtonPrice;

        internal string? FindFault()
        {
            if (!float.IsFinite(_Speed) || _Speed < 0) return $"has the \"_Speed\" {_Speed}, which a scooter cannot ride at";
            if (_StackCapacity < 0) return $"has the \"_StackCapacity\" {_StackCapacity}, below 0";
            if (_speedButtonLevel < 0) return $"has the \"_speedButtonLevel\" {_speedButtonLevel}, below 0";
            if (_speedButtonPrice < 0) return $"has the \"_speedButtonPrice\" {_speedButtonPrice}, below 0";
            return null;
        }
    }

    /// <summary>What one unlock station still costs (0 when it is unlocked), keyed by the station's index.</summary>
    [Serializable]
    public sealed class HouseData
    {
        [JsonRequired] public int index;
        [JsonRequired] public int housePrice;
    }
}
