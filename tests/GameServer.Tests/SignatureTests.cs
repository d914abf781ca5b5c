/*
 * Pins the request signature to known digests and checks that verification accepts only the exact
 * text. The digest covers the raw parameter string, so even the trailing comma that
 * KivoClient.RecordForm leaves when it has no members is signed as it stands.
 */
using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Tests;

public sealed class SignatureTests
{
    private const string Secret = Support.TestServer.TestSecret;

    [Theory]
    [InlineData("{\"package\":\"com.kivo.game\",}", "1700000000", "67afbe8dae428f36d2e0a04c791218ea")]
    [InlineData("{\"package\":\"com.kivo.game\",\"playerId\":\"7\"}", "1700000001", "db917c4c87b06613450c11beda6884cc")]
    public void Signature_is_md5_of_params_secret_and_timestamp(string parameters, string timestamp, string expected)
    {
        Assert.Equal(expected, Signature.Compute(parameters, Secret, timestamp));
        Assert.True(Signature.Verify(parameters, Secret, timestamp, expected));
    }

    /// <summary>
    /// Upper case, one character short, empty and null: each returns false without throwing.
    /// </summary>
    [Theory]
    [InlineData("67AFBE8DAE428F36D2E0A04C791218EA")]
    [InlineData("67afbe8dae428f36d2e0a04c791218e")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_the_exact_lower_case_digest_fails(string? presented) =>
        Assert.False(Signature.Verify("{\"package\":\"com.kivo.game\",}", Secret, "1700000000", presented));

    /// <summary>
    /// The timestamp is part of the digest, so a signature cannot be reused with another time.
    /// </summary>
    [Fact]
    public void The_same_params_one_second_later_need_another_signature() =>
        Assert.NotEqual(Signature.Compute("{}", Secret, "1700000000"), Signature.Compute("{}", Secret, "1700000001"));
}
