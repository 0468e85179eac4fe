// Server-side rules of the game's backend. They hold whatever a client sends, modified or not; the master key
// (maintenance on this machine only) passes through untouched.
'use strict';

const LEVEL_FIELDS = ['WinMaxLevel', 'LoseMaxLevel'];
const MIN_LEVEL = 0;
const MAX_LEVEL = 26;

function refuse(message) {
  throw new Parse.Error(Parse.Error.VALIDATION_ERROR, message);
}

// The game's own settings, from the server's configuration (scripts/backend writes them).
const GAME = JSON.parse(process.env.REVERSI_GAME_RULES || '{}');
const SHARED_MARK = 'x-reversi-shared-password';

function isShared(password) {
  const hash = GAME.sharedPasswordSha256;
  return Boolean(hash) && typeof password === 'string'
    && require('node:crypto').createHash('sha256').update(password, 'utf8').digest('hex') === hash;
}

// After this moment the shared password opens no account and makes none.
function sharedPasswordExpired() {
  const until = Date.parse(GAME.sharedPasswordUntil || '');
  return !Number.isFinite(until) || Date.now() >= until;
}

// Read and written by the owner only: nobody else learns a player's name, which is also its device id.
function ownerAccess(user) {
  const acl = new Parse.ACL();
  acl.setReadAccess(user.id, true);
  acl.setWriteAccess(user.id, true);
  return acl;
}

// One record per player, named after its owner, read and written by its owner only, and no level it holds ever
// goes down.
Parse.Cloud.beforeSave('HighScore', async request => {
  if (request.master) {
    return;
  }
  const user = request.user;
  const record = request.object;
  const original = request.original;
  if (original) {
    // A record this caller may not write is left to its access list, which answers as for a missing record; one
    // that anyone may write (made before this guard) is held to the rules below all the same.
    const acl = original.getACL();
    const mayWrite = !acl || acl.getPublicWriteAccess() || (user && acl.getWriteAccess(user.id));
    if (!mayWrite) {
      return;
    }
  }
  if (!user) {
    refuse('A record is saved by its logged-in owner only.');
  }
  const name = user.get('username');
  if (record.dirty('Name') && record.get('Name') !== name) {
    refuse('A record carries its owner\'s name.');
  }
  for (const field of LEVEL_FIELDS) {
    if (!record.dirty(field) && original) {
      continue;
    }
    const value = record.get(field);
    if (value === undefined && !original) {
      record.set(field, 0);
      continue;
    }
    if (!Number.isInteger(value) || value < MIN_LEVEL || value > MAX_LEVEL) {
      refuse(`${field} takes a whole level from ${MIN_LEVEL} to ${MAX_LEVEL}.`);
    }
    if (original && value < (original.get(field) || 0)) {
      refuse(`${field} is never lowered.`);
    }
  }
  if (!original) {
    const existing = await new Parse.Query('HighScore').equalTo('Name', name).find({ useMasterKey: true });
    const own = existing.filter(r => {
      const acl = r.getACL();
      return !acl || acl.getPublicWriteAccess() || acl.getWriteAccess(user.id);
    });
    if (own.length > 0) {
      refuse('This player has a record already.');
    }
    // Records in this player's name that only others may write were made by them before this guard existed; the
    // name is this player's, so they give way to its own record.
    for (const other of existing) {
      await other.destroy({ useMasterKey: true });
    }
    record.set('Name', name);
  } else if (original.get('Name') !== name) {
    refuse('Only the record named after its owner is written.');
  }
  record.setACL(ownerAccess(user));
});

// What a client may set on an account: its name and password at sign-up, its password later (the move from the
// shared password to the install's own). The name is fixed for good, so a player has one record only.
const SIGN_UP_FIELDS = new Set(['username', 'password', 'ACL']);
const UPDATE_FIELDS = new Set(['password', 'ACL']);

Parse.Cloud.beforeSave(Parse.User, request => {
  if (request.master) {
    return;
  }
  const user = request.object;
  const allowed = request.original ? UPDATE_FIELDS : SIGN_UP_FIELDS;
  const other = user.dirtyKeys().filter(k => !allowed.has(k));
  if (other.length > 0) {
    throw new Parse.Error(Parse.Error.OPERATION_FORBIDDEN, 'Only the password of an account can be changed.');
  }
  const password = user.get('password');
  if (user.dirty('password') && isShared(password) && (request.original || sharedPasswordExpired())) {
    throw new Parse.Error(Parse.Error.OPERATION_FORBIDDEN, 'The shared password is not accepted.');
  }
  if (request.original) {
    if (user.dirty('password')) {
      // From now on the shared password opens this account no more, whatever it is set to later.
      user.set('passwordMoved', true);
    }
    const acl = new Parse.ACL();
    acl.setReadAccess(user.id, true);
    acl.setWriteAccess(user.id, true);
    user.setACL(acl);
  } else {
    // Nobody but the server until the account has an id; afterSave gives it to its owner.
    user.setACL(new Parse.ACL());
  }
});

// A new account is read and written by itself only.
Parse.Cloud.afterSave(Parse.User, async request => {
  if (request.original || request.master) {
    return;
  }
  const acl = new Parse.ACL();
  acl.setReadAccess(request.object.id, true);
  acl.setWriteAccess(request.object.id, true);
  request.object.setACL(acl);
  await request.object.save(null, { useMasterKey: true });
});

// The gate (gate.js) marks a log-in with the old shared password: refused for an account that ever changed its
// password, and for every account once the configured cut-off has passed.
Parse.Cloud.beforeLogin(request => {
  const headers = request.headers || {};
  if (headers[SHARED_MARK] !== '1') {
    return;
  }
  if (sharedPasswordExpired() || request.object.get('passwordMoved') === true) {
    throw new Parse.Error(Parse.Error.OBJECT_NOT_FOUND, 'Invalid username/password.');
  }
});
