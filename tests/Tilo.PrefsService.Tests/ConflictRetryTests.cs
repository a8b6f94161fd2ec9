/*
 * Drives one save against a Postgres store whose trigger raises serialization failures, to pin
 * that the service repeats an aborted write but gives up after a bounded number of tries. The
 * trigger draws a number from a sequence on each write and lets the row through once that number
 * passes `aborts`.
 */
using System.Net;

namespace Tilo.PrefsService.Tests;

public sealed class ConflictRetryTests
{
    /// <summary>
    /// Two aborts are survived: the third try draws 3, which is past 2, and the save answers 204.
    /// Fifty outlast the retries, so the answer is 503 and no record exists.
    /// </summary>
    [Theory]
    [InlineData(2, HttpStatusCode.NoContent)]
    [InlineData(50, HttpStatusCode.ServiceUnavailable)]
    public async Task A_transaction_postgres_aborts_for_a_conflict_goes_again_a_bounded_number_of_times(int aborts, HttpStatusCode expected)
    {
        await using var service = await ServiceFixture.StartAsync(StoreKind.Postgres);
        var player = await service.SignUpAsync();
        // sequences live outside transactions, so the abort cannot undo the count
        await service.ExecuteSqlAsync($$"""
            CREATE SEQUENCE aborted;
            CREATE FUNCTION abort_write() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN
                IF nextval('aborted') <= {{aborts}} THEN
                    RAISE EXCEPTION 'made-up conflict' USING ERRCODE = 'serialization_failure';
                END IF;
                RETURN NEW;
            END $$;
            CREATE TRIGGER abort_write BEFORE INSERT OR UPDATE ON prefs FOR EACH ROW EXECUTE FUNCTION abort_write();
            """);

        using var save = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""");

        Assert.Equal(expected, save.StatusCode);
        Assert.Equal(expected == HttpStatusCode.NoContent ? """{"CoinsValue":"150"}""" : null, await service.RecordAsync(player));
    }
}
