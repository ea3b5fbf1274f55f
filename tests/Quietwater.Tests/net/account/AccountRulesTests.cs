using Quietwater.Net.Account;

namespace Quietwater.Tests.Net.Account;

public sealed class AccountRulesTests
{
    [Theory]
    [InlineData("Ёжик", false)]
    [InlineData("ёлка ЁЛКА", false)]
    [InlineData("Fisher_42", false)]
    [InlineData("a.b-c!", false)]
    [InlineData("Рыбак 2024", false)]
    [InlineData("a!!!!", false)]
    // four punctuation marks and spaces at most
    [InlineData("a!!!!!", true)]
    [InlineData("a b c d e f", true)]
    // at least one letter or digit
    [InlineData("...", true)]
    [InlineData("- -", true)]
    // nothing outside letters of the two alphabets, digits, punctuation and the space
    [InlineData("Рыбак🎣", true)]
    [InlineData("🎣🎣🎣", true)]
    [InlineData("Fisch€r", true)]
    [InlineData("Ĳssel", true)]
    [InlineData("tab\there", true)]
    [InlineData("", true)]
    public void NickRules(string nick, bool invalid) => Assert.Equal(invalid, AccountRules.IsInvalidNick(nick));

    [Theory]
    [InlineData("angler@mail.ru", true)]
    [InlineData("Angler@Mail.RU", true)]
    [InlineData("first.last+tag@sub.example.com", true)]
    // domains in other scripts are checked in their ASCII form
    [InlineData("рыбак@почта.рф", true)]
    [InlineData("user@münchen.de", true)]
    [InlineData("angler@mail", false)]
    [InlineData("angler@@mail.ru", false)]
    [InlineData("ang ler@mail.ru", false)]
    [InlineData("@mail.ru", false)]
    [InlineData("angler@", false)]
    [InlineData("angler.mail.ru", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    // a domain that cannot be written in ASCII
    [InlineData("a@xn--.ru", false)]
    [InlineData("a@b..ru", false)]
    public void AddressRules(string? email, bool valid) => Assert.Equal(valid, AccountRules.IsValidEmail(email));

    [Fact]
    public void AHugeAddressIsRefusedRatherThanChecked()
    {
        // a pathological input must not hang the form: the patterns give up and the address is invalid
        var huge = new string('a', 200_000) + "@" + string.Join(".", Enumerable.Repeat("b", 50_000));
        Assert.False(AccountRules.IsValidEmail(huge + " @"));
    }

    [Theory]
    [InlineData("angler@gmial.com", "gmial.com")]
    [InlineData("ANGLER@GAMIL.COM", "gamil.com")]
    [InlineData("angler@yandex.ri", "yandex.ri")]
    [InlineData("angler@mail.ri", "mail.ri")]
    [InlineData("angler@gmail.con", "gmail.con")]
    [InlineData("angler@gmail.com", null)]
    [InlineData("angler@mail.ru", null)]
    public void MistypedDomainsAreFoundByTheirEnding(string email, string? domain) => Assert.Equal(domain, AccountRules.FindBadDomain(email));

    [Fact]
    public void TheListHasFiveDomainsAndNoneIsARealService()
    {
        Assert.Equal(5, AccountRules.BAD_DOMAINS.Count);
        foreach (var real in new[] { "gmail.com", "mail.ru", "yandex.ru", "outlook.com", "yahoo.com" })
            Assert.Null(AccountRules.FindBadDomain("a@" + real));
    }

    [Theory]
    [InlineData("password", "5e884898da28047151d0e56f8dc6292773603d0d6aabbdd62a11ef721d1542d8")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    // the UTF-8 bytes of the Cyrillic text, not a code page's
    [InlineData("пароль", "2dbc574daca52689a24fb60e835f8c19a36400830df7350859dd32d1abaaec5d")]
    public void TheHashIsSha256OfTheUtf8BytesInLowerCaseHex(string password, string hash) =>
        Assert.Equal(hash, AccountRules.GetSHA256(password));

    [Theory]
    [InlineData("1234567", true)]
    [InlineData("12345678", false)]
    [InlineData("пароль12", false)]
    public void PasswordsNeedEightCharacters(string password, bool tooShort) => Assert.Equal(tooShort, AccountRules.IsShortPassword(password));
}
