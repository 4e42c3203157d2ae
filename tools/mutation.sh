#!/usr/bin/env bash
# Mutation run over the battle and progression rules with dotnet-stryker 5.1.0 (installed into .tools/).
# Usage: [TESTS=filter] tools/mutation.sh NAME [CLASS...]  CLASSes are files under battle/ or progression/;
# without them, the files that decide a battle's outcome and its rewards. TESTS narrows the tests run
# (dotnet test filter syntax): every mutant is compiled into the whole assembly, so the first, covering
# run of the tests is what takes the time. Reports: StrykerOutput/NAME/.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$PWD
tool=$root/.tools/dotnet-stryker
[ -x "$tool" ] || dotnet tool install dotnet-stryker --version 5.1.0 --tool-path "$root/.tools"

name=${1:-core}
shift || true
files=("$@")
if [ "${#files[@]}" -eq 0 ]; then
    files=(WaveSystem MissionController GameManager GiftBox DreamSpells ToyPower HeroPower Mailbox DailyShop)
fi
args=()
for f in "${files[@]}"; do args+=(--mutate "**/$f.cs"); done

cd tests/Nuvaris.Tests
# Three workers: the machine's cores are shared. The long scripted playthrough is left out: it covers
# every battle line and would run, for half a minute, against each of their mutants.
"$tool" --project Nuvaris.Game.csproj --configuration Release --concurrency 3 --skip-version-check \
    --test-case-filter "${TESTS:-FullyQualifiedName!~BalanceTests}" \
    --reporter html --reporter json --reporter progress --output "$root/StrykerOutput/$name" \
    "${args[@]}"
