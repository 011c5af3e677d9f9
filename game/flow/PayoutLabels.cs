namespace Fossa.Game;

/// <summary>
/// The balance and tally texts a payout will show, made ahead (as the level loads, after a purchase) so that each
/// arriving coin formats no string. Values outside what was made ahead are formatted as they come.
/// </summary>
internal sealed class PayoutLabels
{
    private readonly string[] _tally;
    private string[] _balance = [];
    private int _balanceFrom;

    public PayoutLabels(int payout)
    {
        _tally = new string[payout + 1];
        for (var i = 0; i <= payout; i++) _tally[i] = "+" + LabelFormat.TwoDigits(i);
    }

    /// <summary>Makes the balance texts from <paramref name="balance"/> up to a full payout more.</summary>
    public void PrepareFrom(int balance)
    {
        var count = (int)Math.Min(_tally.Length, (long)int.MaxValue - balance + 1);
        if (_balance.Length != count) _balance = new string[count];
        _balanceFrom = balance;
        for (var i = 0; i < count; i++) _balance[i] = LabelFormat.TwoDigits(balance + i);
    }

    public string Balance(int value)
    {
        var i = (long)value - _balanceFrom;
        return i >= 0 && i < _balance.Length ? _balance[i] : LabelFormat.TwoDigits(value);
    }

    public string Tally(int gained) => gained >= 0 && gained < _tally.Length ? _tally[gained] : "+" + LabelFormat.TwoDigits(gained);
}
